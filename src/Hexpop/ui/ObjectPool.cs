using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;

namespace Hexpop.UI;

/// <summary>
/// Ready-made scene objects in named pools, so the battle never builds a ball or an effect from its
/// template while it plays. Idle objects wait, first in first out, under their pool's root node. Every
/// object comes back through <see cref="Recycle"/>, which turns away strangers and objects already back,
/// and lets the object's <see cref="IObjectItem"/> components undo what play did to it.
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
        for (var i = 0; i < count; i++) Add(pool, CreateObj(objPath, poolName, pool.Root));
    }

    /// <summary>An idle object of the pool (the pool grows by five when empty), or null when no pool has the name.</summary>
    public Node? CheckOut(string poolName)
    {
        if (!poolDataDic.TryGetValue(poolName, out var pool)) return null;
        var obj = pool.Take();
        if (obj != null) return obj;
        pool.Forget();
        for (var i = 0; i < GrowBy; i++) Add(pool, CreateObj(pool.DiskPath, poolName, pool.Root));
        return pool.Take();
    }

    public Node? CheckOut(string poolName, Node root)
    {
        var obj = CheckOut(poolName);
        obj?.SetParent(root);
        return obj;
    }

    /// <summary>
    /// Parks an object lent out by the named pool under its root at position zero, reset for its next use.
    /// An object that pool did not make, or one already idle in it, is refused and stays as it is: taking
    /// it would hand one object to two users later.
    /// </summary>
    public void Recycle(string poolName, Node obj)
    {
        if (!poolDataDic.TryGetValue(poolName, out var pool))
        {
            Log.Error("No pool " + poolName + " to take back " + obj.Name);
            return;
        }
        if (obj.IsDestroyed)
        {
            Log.Warning("Pool " + poolName + " cannot take back " + obj.Name + ": it was destroyed");
            return;
        }
        if (!pool.Owns(obj))
        {
            Log.Error("Pool " + poolName + " refuses " + obj.Name + ": not one of its objects");
            return;
        }
        if (pool.IsIdle(obj))
        {
            Log.Error("Pool " + poolName + " refuses " + obj.Name + ": recycled twice");
            return;
        }
        obj.SetParent(pool.Root);
        obj.LocalPosition = Vector3.Zero;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IObjectItem item && !components[i].IsDestroyed) item.OnReturnToPool();
        pool.Park(obj);
    }

    /// <summary>The pool that made an object, or null for an object of none.</summary>
    public ObjectPoolData? FindPool(Node obj)
    {
        foreach (var pool in poolDataDic.Values)
            if (pool.Owns(obj)) return pool;
        return null;
    }

    /// <summary>Destroys every idle object; the pools themselves remain and grow again on demand.</summary>
    public void Clear()
    {
        foreach (var pool in poolDataDic.Values) pool.DestroyIdle();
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

    private static void Add(ObjectPoolData pool, Node? obj)
    {
        if (obj != null) pool.Add(obj);
    }
}
