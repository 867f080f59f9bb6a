using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Physics;

/// <summary>The first collider met by a ray cast; the default value (no collider) means nothing was hit.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    public Collider2D? Collider { get; }

    /// <summary>Where the ray met the collider's surface, in world units (the origin when it started inside).</summary>
    public Vector2 Point { get; }

    /// <summary>Unit surface normal at the point, facing the ray.</summary>
    public Vector2 Normal { get; }

    /// <summary>World distance from the origin to the point.</summary>
    public float Distance { get; }

    /// <summary>Distance as a share of the cast's maximum distance; 0 for a cast without a finite maximum.</summary>
    public float Fraction { get; }

    public bool HasHit => Collider != null;

    public Node? Node => Collider?.Node;

    public static implicit operator bool(RaycastHit2D hit) => hit.HasHit;
}
