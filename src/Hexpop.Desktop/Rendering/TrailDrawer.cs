using System.Numerics;
using Hexpop.Engine.Graphics;

namespace Hexpop.Desktop.Rendering;

/// <summary>
/// Draws trails as a ribbon from the tail to the head: it widens from the end width to the start width,
/// its colour runs from the end colour to the graphic's colour, and its picture is stretched along it.
/// </summary>
public sealed class TrailDrawer(TextureCache textures)
{
    public void Draw(TrailRenderer trail, in Matrix3x2 worldToWindow, float alpha)
    {
        var count = trail.PointCount;
        if (count < 2) return;
        var texture = TextureCache.White;
        if (trail.Texture is { } sprite && textures.TryGet(sprite, repeat: false, out var t)) texture = t.Id;

        Primitives.BeginTriangles(texture);
        Vector2 previousLeft = default, previousRight = default;
        Raylib_cs.Color previousColor = default;
        var previousU = 0f;
        for (var i = 0; i < count; i++)
        {
            var share = i / (float)(count - 1); // 0 at the tail, 1 at the head
            var point = trail.GetPoint(i);
            var along = i < count - 1 ? trail.GetPoint(i + 1) - point : point - trail.GetPoint(i - 1);
            var normal = along.LengthSquared() > 1e-10f ? Vector2.Normalize(new Vector2(-along.Y, along.X)) : Vector2.UnitY;
            var halfWidth = 0.5f * (trail.EndWidth + (trail.StartWidth - trail.EndWidth) * share);
            var left = Vector2.Transform(point + normal * halfWidth, worldToWindow);
            var right = Vector2.Transform(point - normal * halfWidth, worldToWindow);
            var color = Primitives.ToBytes(Engine.Core.Color.Lerp(trail.EndColor, trail.Color, share), alpha);
            if (i > 0)
            {
                Primitives.Vertex(previousLeft, new Vector2(previousU, 0), previousColor);
                Primitives.Vertex(previousRight, new Vector2(previousU, 1), previousColor);
                Primitives.Vertex(right, new Vector2(share, 1), color);
                Primitives.Vertex(previousLeft, new Vector2(previousU, 0), previousColor);
                Primitives.Vertex(right, new Vector2(share, 1), color);
                Primitives.Vertex(left, new Vector2(share, 0), color);
            }
            previousLeft = left;
            previousRight = right;
            previousColor = color;
            previousU = share;
        }
        Primitives.EndTriangles();
    }
}
