using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;

namespace Hexpop.Desktop.Rendering;

/// <summary>
/// Draws line renderers as one strip through their points, with mitred joins. The material's texture
/// repeats along the line (TilesPerUnit times per world unit) and its offset scrolls it.
/// </summary>
public sealed class LineDrawer(TextureCache textures)
{
    private const float MaxMiter = 3f;
    private Vector2[] points = new Vector2[16];
    private float[] distances = new float[16];

    public void Draw(LineRenderer line, in Matrix3x2 worldToWindow, float alpha)
    {
        var count = line.PositionCount;
        if (count < 2) return;
        var material = line.Material;
        var tint = (material?.Color ?? Color.White) * line.Color;
        var color = Primitives.ToBytes(tint, alpha);
        if (color.A == 0) return;

        // Everything is worked out in world units, so the texture repeats the same on any line.
        if (points.Length < count)
        {
            points = new Vector2[count * 2];
            distances = new float[count * 2];
        }
        var local = line.Node.WorldMatrix;
        var halfWidth = line.Width * 0.5f;
        if (!line.UseWorldSpace)
        {
            var scale = line.Node.LossyScale;
            halfWidth *= (scale.X + scale.Y) * 0.5f;
        }
        var total = 0f;
        for (var i = 0; i < count; i++)
        {
            var p = line.GetPosition(i);
            points[i] = line.UseWorldSpace ? new Vector2(p.X, p.Y) : Vector2.Transform(new Vector2(p.X, p.Y), local);
            if (i > 0) total += Vector2.Distance(points[i - 1], points[i]);
            distances[i] = total;
        }
        if (total <= 0f || halfWidth <= 0f) return;

        var texture = TextureCache.White;
        var tiles = 1f;
        var offset = Vector2.Zero;
        if (material?.Texture is { } sprite)
        {
            textures.TryGet(sprite, repeat: true, out var t);
            texture = t.Id;
            tiles = material.TilesPerUnit;
            offset = material.TextureOffset;
        }

        var previousNormal = Vector2.Zero;
        var previousLeft = Vector2.Zero;
        var previousRight = Vector2.Zero;
        for (var i = 0; i < count; i++)
        {
            var normal = JoinNormal(i, count, ref previousNormal);
            var left = Vector2.Transform(points[i] + normal * halfWidth, worldToWindow);
            var right = Vector2.Transform(points[i] - normal * halfWidth, worldToWindow);
            if (i > 0)
            {
                var u0 = distances[i - 1] * tiles + offset.X;
                var u1 = distances[i] * tiles + offset.X;
                Primitives.Quad(texture,
                    previousLeft, new Vector2(u0, offset.Y),
                    previousRight, new Vector2(u0, 1f + offset.Y),
                    right, new Vector2(u1, 1f + offset.Y),
                    left, new Vector2(u1, offset.Y),
                    color);
            }
            previousLeft = left;
            previousRight = right;
        }
    }

    /// <summary>The offset direction at point i: the segment's normal at the ends, the mitre between two segments inside.</summary>
    private Vector2 JoinNormal(int i, int count, ref Vector2 previous)
    {
        var incoming = i > 0 ? Normal(points[i - 1], points[i]) : Vector2.Zero;
        var outgoing = i < count - 1 ? Normal(points[i], points[i + 1]) : Vector2.Zero;
        if (incoming == Vector2.Zero) incoming = outgoing;
        if (outgoing == Vector2.Zero) outgoing = incoming;
        if (incoming == Vector2.Zero) return previous; // a run of repeated points keeps the last direction
        var sum = incoming + outgoing;
        var miter = sum.LengthSquared() > 1e-8f ? Vector2.Normalize(sum) : incoming;
        var cos = Vector2.Dot(miter, incoming);
        previous = miter * MathF.Min(1f / MathF.Max(cos, 1e-3f), MaxMiter);
        return previous;
    }

    private static Vector2 Normal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var length = d.Length();
        return length > 1e-6f ? new Vector2(-d.Y, d.X) / length : Vector2.Zero;
    }
}
