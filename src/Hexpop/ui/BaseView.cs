using Hexpop.Engine.Core;

namespace Hexpop.UI;

/// <summary>
/// A screen element: a component that finds its child nodes by slash path. <see cref="FindChild(string)"/>
/// is for children that may be absent; <see cref="Require(string)"/> for those the view cannot work
/// without, whose absence is a template fault.
/// </summary>
public class BaseView : Component
{
    /// <summary>The node at path below this view's node, or null.</summary>
    public Node? FindChild(string path) => Node.Find(path);

    /// <summary>The component of type T on the node at path, or null when either is missing.</summary>
    public T? FindChild<T>(string path) where T : class => Node.Find(path)?.GetComponent<T>();

    /// <summary>The node at path; when it is missing the error names this view and the path, and a <see cref="MissingChildException"/> is thrown.</summary>
    public Node Require(string path) => Node.Require(path, ViewName);

    /// <summary>The component of type T on the node at path, with the same failure as <see cref="Require(string)"/>.</summary>
    public T Require<T>(string path) where T : class => Node.Require<T>(path, ViewName);

    /// <summary>The view's class, and its node's name when that differs ("BattlePropView '1004'").</summary>
    public string ViewName => GetType().Name == Node.Name ? Node.Name : $"{GetType().Name} '{Node.Name}'";
}
