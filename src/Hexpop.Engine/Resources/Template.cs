using Hexpop.Engine.Core;

namespace Hexpop.Engine.Resources;

/// <summary>
/// An object template registered under a resource path ("Prefabs/Ball/1"). Each instance is a fresh,
/// detached tree whose root is named as the last part of the path.
/// </summary>
public sealed class Template(string path, Func<Node> build)
{
    public string Path { get; } = path;

    public string Name { get; } = path[(path.LastIndexOf('/') + 1)..];

    public Node Instantiate()
    {
        var node = build();
        node.Name = Name;
        return node;
    }
}
