using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Physics;

/// <summary>
/// A 2D shape on its node. The shape is given in the node's local space and takes its world shape from
/// the node's world transform. It takes part in ray casts and trigger checks while it is enabled and its
/// node is active; the node's layer decides which ray casts see it.
/// </summary>
public abstract class Collider2D : Component
{
    private PhysicsWorld? physics;

    /// <summary>Centre of the shape relative to the node's origin, in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>A trigger reports the colliders that enter it; ray casts pass through it by default.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The shape's centre in world units.</summary>
    public Vector2 WorldCenter => Node.TransformPoint(Offset);

    internal bool IsRegistered => physics != null;

    /// <summary>Counts registrations, so a trigger contact from an earlier life never stands for a new one.</summary>
    internal int Epoch { get; private set; }

    protected internal sealed override void OnEnable()
    {
        physics = World.Physics;
        Epoch++;
        physics.Add(this);
    }

    protected internal sealed override void OnDisable()
    {
        physics?.Remove(this);
        physics = null;
    }

    /// <summary>
    /// The entry distance of a ray with a unit direction into the world shape; a ray that starts inside
    /// hits at 0 with the normal against the direction.
    /// </summary>
    internal abstract bool Raycast(Vector2 origin, Vector2 direction, out float distance, out Vector2 normal);

    internal abstract bool Overlaps(Collider2D other);
}
