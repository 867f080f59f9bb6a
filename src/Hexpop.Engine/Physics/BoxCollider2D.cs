using System.Numerics;

namespace Hexpop.Engine.Physics;

/// <summary>A rectangle centred on the offset; it turns with the node's world rotation and grows with its world scale.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    internal OrientedBox WorldBox
    {
        get
        {
            var m = Node.WorldMatrix;
            var columnX = new Vector2(m.M11, m.M12);
            var columnY = new Vector2(m.M21, m.M22);
            var scaleX = columnX.Length();
            var scaleY = columnY.Length();
            var axisX = scaleX > 0 ? columnX / scaleX : Vector2.UnitX;
            // The y axis is kept square to x (a skewing parent is not followed); a mirrored node mirrors it.
            var axisY = new Vector2(-axisX.Y, axisX.X);
            if (Vector2.Dot(axisY, columnY) < 0) axisY = -axisY;
            var half = Vector2.Abs(Size) * 0.5f * new Vector2(scaleX, scaleY);
            return new OrientedBox(Vector2.Transform(Offset, m), axisX, axisY, half);
        }
    }

    internal override bool Raycast(Vector2 origin, Vector2 direction, out float distance, out Vector2 normal) =>
        Shapes2D.RayBox(origin, direction, WorldBox, out distance, out normal);

    internal override bool Overlaps(Collider2D other) => other switch
    {
        CircleCollider2D circle => Shapes2D.CircleOverlapsBox(circle.WorldCenter, circle.WorldRadius, WorldBox),
        BoxCollider2D box => Shapes2D.BoxesOverlap(WorldBox, box.WorldBox),
        _ => false,
    };
}
