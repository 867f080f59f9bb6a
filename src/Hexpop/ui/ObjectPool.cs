using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.UI;

/// <summary>
/// Ready-made scene objects in named pools, so the battle never builds a ball or an effect from its
/// template while it plays. Idle objects wait, first in first out, under their pool's root node.
/// </summary>
public sealed class ObjectPool : Component
{
    private const int GrowBy = 5;

    public static ObjectPool Instance { get; private set; } = null!;

    public readonly Dictionary<string, ObjectPoolData> poolDataDic = new(StringComparer.Ordinal);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null!;
    }

    /// <summary>Makes sure the pool exists and adds count new objects built from objPath.</summary>
    public void CheckIn(string poolName, string objPath, int count)
    {
        if (!poolDataDic.TryGetValue(poolName, out var pool))
        {
            pool = new ObjectPoolData(poolName, CreateRoot(poolName), objPath);
            poolDataDic.Add(poolName, pool);
        }
        for (var i = 0; i < count; i++) Enqueue(pool, CreateObj(objPath, poolName, pool.Root));
    }

    /// <summary>An idle object of the pool (the pool grows by five when empty), or null when no pool has the name.</summary>
    public Node? CheckOut(string poolName)
    {
        if (!poolDataDic.TryGetValue(poolName, out var pool)) return null;
        if (pool.Objects.Count == 0)
        {
            for (var i = 0; i < GrowBy; i++) Enqueue(pool, CreateObj(pool.DiskPath, poolName, pool.Root));
        }
        return pool.Objects.TryDequeue(out var obj) ? obj : null;
    }

    public Node? CheckOut(string poolName, Node root)
    {
        var obj = CheckOut(poolName);
        obj?.SetParent(root);
        return obj;
    }

    /// <summary>Parks an object under its pool's root at position zero; unknown pool names are ignored.</summary>
    public void Recycle(string poolName, Node obj)
    {
        if (!poolDataDic.TryGetValue(poolName, out var pool)) return;
        obj.SetParent(pool.Root);
        obj.LocalPosition = Vector3.Zero;
        pool.Objects.Enqueue(obj);
    }

    /// <summary>Destroys every idle object; the pools themselves remain and grow again on demand.</summary>
    public void Clear()
    {
        foreach (var pool in poolDataDic.Values)
        {
            while (pool.Objects.TryDequeue(out var obj)) obj.DestroyImmediate();
        }
    }

    public Node CreateRoot(string poolName)
    {
        var root = new Node(poolName);
        root.SetParent(Node);
        root.ResetTransform();
        return root;
    }

    /// <summary>Builds one object from its template under root, named exactly as the template; null when the template is missing.</summary>
    public Node? CreateObj(string objPath, string poolName, Node root)
    {
        var obj = World.Resources.Instantiate(objPath);
        obj?.SetParent(root);
        return obj;
    }

    private static void Enqueue(ObjectPoolData pool, Node? obj)
    {
        if (obj != null) pool.Objects.Enqueue(obj);
    }
}
