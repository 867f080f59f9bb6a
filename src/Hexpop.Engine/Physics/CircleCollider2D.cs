/*
 * Tests a circle against rays and other colliders by passing its world centre and radius, worked
 * out from the node on each call, to Shapes2D.
 */
using System.Numerics;

namespace Hexpop.Engine.Physics;

/// <summary>A circle; its world radius is the radius times the larger of the node's world scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public float WorldRadius
    {
        get
        {
            var scale = Node.LossyScale;
            // A negative radius counts by its size: -0.5 under scales 2 and 3 gives 1.5.
            return MathF.Abs(Radius) * MathF.Max(scale.X, scale.Y);
        }
    }

    internal override bool Raycast(Vector2 origin, Vector2 direction, out float distance, out Vector2 normal) =>
        Shapes2D.RayCircle(origin, direction, WorldCenter, WorldRadius, out distance, out normal);

    /// <summary>
    /// The box case runs the same test as BoxCollider2D, so both sides agree; any other collider
    /// type counts as not overlapping.
    /// </summary>
    internal override bool Overlaps(Collider2D other) => other switch
    {
        CircleCollider2D circle => Shapes2D.CirclesOverlap(WorldCenter, WorldRadius, circle.WorldCenter, circle.WorldRadius),
        BoxCollider2D box => Shapes2D.CircleOverlapsBox(WorldCenter, WorldRadius, box.WorldBox),
        _ => false,
    };
}
