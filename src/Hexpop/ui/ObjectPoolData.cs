using Hexpop.Engine.Core;

namespace Hexpop.UI;

/// <summary>
/// One named pool: its root node, the template it grows from, and its idle objects. It also remembers
/// every object it made, so it can tell an object lent out from a stranger or from one already back.
/// </summary>
public sealed class ObjectPoolData(string name, Node root, string diskPath)
{
    private readonly Queue<Node> objects = new();
    private readonly HashSet<Node> idle = [];
    private readonly HashSet<Node> members = [];

    public string Name { get; } = name;

    public Node Root { get; } = root;

    public string DiskPath { get; } = diskPath;

    /// <summary>The idle objects, first out first.</summary>
    public IReadOnlyCollection<Node> Objects => objects;

    /// <summary>Objects this pool made that still exist, idle or lent out. Destroyed ones no longer count.</summary>
    public int Count
    {
        get
        {
            Forget();
            return members.Count;
        }
    }

    /// <summary>The objects out of the pool now: in play, or lost by whoever took them.</summary>
    public IEnumerable<Node> Lent
    {
        get
        {
            Forget();
            return members.Where(m => !idle.Contains(m));
        }
    }

    /// <summary>True for an object this pool made (whether idle or lent out).</summary>
    public bool Owns(Node obj) => members.Contains(obj);

    public bool IsIdle(Node obj) => idle.Contains(obj);

    /// <summary>A new object of this pool, parked idle.</summary>
    internal void Add(Node obj)
    {
        members.Add(obj);
        Park(obj);
    }

    internal void Park(Node obj)
    {
        idle.Add(obj);
        objects.Enqueue(obj);
    }

    /// <summary>The oldest idle object still alive, or null when none is left.</summary>
    internal Node? Take()
    {
        while (objects.TryDequeue(out var obj))
        {
            idle.Remove(obj);
            if (!obj.IsDestroyed) return obj;
            members.Remove(obj);
        }
        return null;
    }

    internal void DestroyIdle()
    {
        while (Take() is { } obj)
        {
            members.Remove(obj);
            obj.DestroyImmediate();
        }
    }

    /// <summary>Drops the objects destroyed instead of recycled (a revealed fog ball): they are simply gone.</summary>
    internal void Forget() => members.RemoveWhere(m => m.IsDestroyed);
}
