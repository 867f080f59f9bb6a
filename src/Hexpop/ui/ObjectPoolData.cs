using Hexpop.Engine.Core;

namespace Hexpop.UI;

/// <summary>One named pool: its root node, the template it grows from, and its idle objects.</summary>
public sealed class ObjectPoolData(string name, Node root, string diskPath)
{
    public string Name { get; } = name;

    public Node Root { get; } = root;

    public string DiskPath { get; } = diskPath;

    public Queue<Node> Objects { get; } = new();
}
