using Hexpop.Engine.Core;

namespace Hexpop.UI;

/// <summary>A screen element: a component that finds its child nodes by slash path.</summary>
public class BaseView : Component
{
    /// <summary>The node at path below this view's node, or null.</summary>
    public Node? FindChild(string path) => Node.Find(path);

    /// <summary>The component of type T on the node at path; the node must exist.</summary>
    public T? FindChild<T>(string path) where T : class =>
        (Node.Find(path) ?? throw new InvalidOperationException($"'{Node.Name}' has no child '{path}'.")).GetComponent<T>();
}
