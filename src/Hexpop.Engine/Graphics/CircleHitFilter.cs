using System.Numerics;

namespace Hexpop.Engine.Graphics;

/// <summary>
/// Takes hits only inside a circle of the graphic's node, so a round button is not pressed at its
/// corners. Without a radius the circle is the largest one centred in the rectangle.
/// </summary>
public sealed class CircleHitFilter(Vector2 centre = default, float radius = 0f) : IHitFilter
{
    /// <summary>The centre in node space, relative to the rectangle's centre.</summary>
    public Vector2 Centre { get; set; } = centre;

    /// <summary>The radius in node units; 0 or less fits the circle to the rectangle.</summary>
    public float Radius { get; set; } = radius;

    public bool Accepts(Graphic graphic, Vector2 localPoint, Vector2 worldPoint)
    {
        var rect = graphic.Node.LocalRect;
        var radius = Radius > 0f ? Radius : MathF.Min(rect.Width, rect.Height) * 0.5f;
        return Vector2.DistanceSquared(localPoint, rect.Center + Centre) <= radius * radius;
    }
}
