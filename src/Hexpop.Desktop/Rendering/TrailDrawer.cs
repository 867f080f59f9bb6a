using System.Numerics;
using Hexpop.Engine.Graphics;

namespace Hexpop.Desktop.Rendering;

/// <summary>
/// Draws trails as a ribbon from the tail to the head: it widens from the end width to the start width,
/// its colour runs from the end colour to the graphic's colour, and its picture is stretched along it.
/// </summary>
public sealed class TrailDrawer(TextureCache textures, DrawBatch batch)
{
    public void Draw(TrailRenderer trail, in Matrix3x2 worldToWindow, float alpha)
    {
        var count = trail.PointCount;
        if (count < 2) return;
        var drawn = textures.White;
        if (trail.Texture is { } sprite) textures.TryGet(sprite, out drawn);
        var uv = drawn.Uv;

        // Every vertex lies within the widest half width of a point.
        var reach = 0.5f * MathF.Max(MathF.Abs(trail.StartWidth), MathF.Abs(trail.EndWidth));
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        for (var i = 0; i < count; i++)
        {
            var point = trail.GetPoint(i);
            low = Vector2.Min(low, point);
            high = Vector2.Max(high, point);
        }
        var a = Vector2.Transform(low - new Vector2(reach), worldToWindow);
        var b = Vector2.Transform(high + new Vector2(reach), worldToWindow);
        batch.BeginTriangles(drawn.Id, Vector2.Min(a, b), Vector2.Max(a, b));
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
                batch.Vertex(previousLeft, uv.At(previousU, 1), previousColor);
                batch.Vertex(previousRight, uv.At(previousU, 0), previousColor);
                batch.Vertex(right, uv.At(share, 0), color);
                batch.Vertex(previousLeft, uv.At(previousU, 1), previousColor);
                batch.Vertex(right, uv.At(share, 0), color);
                batch.Vertex(left, uv.At(share, 1), color);
            }
            previousLeft = left;
            previousRight = right;
            previousColor = color;
            previousU = share;
        }
        batch.EndTriangles();
    }
}
