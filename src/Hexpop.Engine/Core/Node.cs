using System.Buffers;
using System.Numerics;

namespace Hexpop.Engine.Core;

/// <summary>
/// A scene object: a name, a place in the tree, a transform with a UI rectangle, and components.
/// A node takes part in the frame loop only while it hangs under a world's scene root.
/// </summary>
public sealed partial class Node
{
    private readonly List<Node> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    public Node(string name = "Node") => Name = name;

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>The physics layer number (see <see cref="Layers"/>).</summary>
    public int Layer { get; set; }

    public Node? Parent { get; private set; }

    /// <summary>The world this node lives in, or null while it is detached.</summary>
    public World? World { get; private set; }

    public IReadOnlyList<Node> Children => children;

    public int ChildCount => children.Count;

    public Node GetChild(int index) => children[index];

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? 0;

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this node and all its ancestors are active and the node is in a world.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Marks the node for destruction at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActivity();
    }

    /// <summary>
    /// Moves the node under a new parent (or none), as the last child. With keepWorld the world
    /// position, rotation and scale stay where they are; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Node? parent, bool keepWorld = false)
    {
        if (parent == Parent) return;
        if (parent != null && (parent == this || parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"Node '{Name}' cannot become a child of its own descendant '{parent.Name}'.");
        var world = keepWorld ? WorldMatrix : Matrix3x2.Identity;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorld) SetWorldMatrix(world);
        MarkDirty();
        if (parent?.World == null)
        {
            // Leaving the scene: the disable hooks still run inside the old world.
            RefreshActivity();
            SetWorld(null);
        }
        else
        {
            SetWorld(parent.World);
            RefreshActivity();
        }
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsDescendantOf(Node ancestor)
    {
        for (var p = Parent; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>The node at a slash path below this one ("root/closebtn"), or null.</summary>
    public Node? Find(string path)
    {
        var node = this;
        var start = 0;
        while (start <= path.Length && node != null)
        {
            var end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            if (end > start) node = node.FindDirectChild(path.AsSpan(start, end - start));
            start = end + 1;
        }
        return node;
    }

    private Node? FindDirectChild(ReadOnlySpan<char> name)
    {
        foreach (var child in children)
            if (name.SequenceEqual(child.Name)) return child;
        return null;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Node != null) throw new InvalidOperationException("A component belongs to one node.");
        component.Attach(this);
        components.Add(component);
        World?.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) yield return t;
    }

    /// <summary>The first component of type T on this node or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first component of type T on this node or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n.Parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>Destroys the node at the end of the current frame (at once when it is not in a world).</summary>
    public void Destroy()
    {
        if (IsDestroyed || IsDestroyPending) return;
        if (World == null) DestroyImmediate();
        else World.Lifecycle.DestroyLater(this);
    }

    /// <summary>Destroys the node and its subtree now.</summary>
    public void DestroyImmediate()
    {
        if (IsDestroyed) return;
        var world = World;
        IsDestroying = true;
        RefreshActivity();
        world?.Lifecycle.NodeDestroyed(this);
        Parent?.children.Remove(this);
        Parent = null;
        SetWorld(null);
    }

    internal bool IsDestroying { get; private set; }

    internal void MarkDestroyedTree()
    {
        IsDestroyed = true;
        foreach (var child in children) child.MarkDestroyedTree();
    }

    private void SetWorld(World? world)
    {
        if (World == world) return;
        World = world;
        foreach (var child in children) child.SetWorld(world);
    }

    /// <summary>Recomputes the activity of this subtree and runs the enable and disable hooks that follow.</summary>
    private void RefreshActivity()
    {
        var active = activeSelf && !IsDestroying && World != null && (Parent == null ? World.IsSceneRoot(this) : Parent.ActiveInHierarchy);
        if (active == ActiveInHierarchy) return;
        ActiveInHierarchy = active;
        if (active)
        {
            World!.Lifecycle.NodeActivated(this);
            RefreshChildren();
        }
        else
        {
            RefreshChildren();
            World?.Lifecycle.NodeDeactivated(this);
        }
    }

    /// <summary>Refreshes a snapshot of the children, since their hooks may reparent nodes; the snapshot is pooled.</summary>
    private void RefreshChildren()
    {
        var count = children.Count;
        if (count == 0) return;
        var snapshot = ArrayPool<Node>.Shared.Rent(count);
        children.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++) snapshot[i].RefreshActivity();
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Node>.Shared.Return(snapshot);
        }
    }

    internal void RefreshActivityFromWorld() => RefreshActivity();

    internal void AttachToWorld(World world)
    {
        SetWorld(world);
        RefreshActivity();
    }

    public override string ToString() => Name;
}
