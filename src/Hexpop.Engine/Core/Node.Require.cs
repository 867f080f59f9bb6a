using Hexpop.Engine.Diagnostics;

namespace Hexpop.Engine.Core;

/// <summary>
/// Lookups of children that must exist. A missing one is a template fault: it is logged as an error
/// naming the owner and the path, then thrown as a <see cref="MissingChildException"/>.
/// </summary>
public sealed partial class Node
{
    /// <summary>The node at a slash path below this one; <paramref name="owner"/> names who needs it in the failure.</summary>
    public Node Require(string path, string owner) =>
        Find(path) ?? throw Missing(owner, path, $"{owner}: no child '{path}'");

    /// <summary>The component of type T on the node at a slash path below this one.</summary>
    public T Require<T>(string path, string owner) where T : class =>
        Require(path, owner).GetComponent<T>() ?? throw Missing(owner, path, $"{owner}: child '{path}' has no {typeof(T).Name}");

    private static MissingChildException Missing(string owner, string path, string message)
    {
        Log.Error(message);
        return new MissingChildException(owner, path, message);
    }
}
