using Hexpop.Engine.Core;

namespace Hexpop.Engine.Resources;

/// <summary>
/// An object template registered under a resource path ("Prefabs/Ball/1"). Each instance is a fresh,
/// detached tree whose root is named as the last part of the path. The builder gets the resource store
/// that instantiates it, so its pictures come from that store and no other.
/// </summary>
public sealed class Template(string path, Func<ResourceStore, Node> build)
{
    /// <summary>A template whose tree needs nothing from the resources.</summary>
    public Template(string path, Func<Node> build)
        : this(path, _ => build())
    {
    }

    public string Path { get; } = path;

    public string Name { get; } = path[(path.LastIndexOf('/') + 1)..];

    public Node Instantiate(ResourceStore resources)
    {
        var node = build(resources);
        node.Name = Name;
        return node;
    }
}
