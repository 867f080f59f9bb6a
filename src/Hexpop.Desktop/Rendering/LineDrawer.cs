using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;

namespace Hexpop.Desktop.Rendering;

/// <summary>
/// Draws line renderers as one strip through their points, with mitred joins. The material's texture
/// repeats along the line (TilesPerUnit times per world unit) and its offset scrolls it.
/// </summary>
public sealed class LineDrawer(TextureCache textures, DrawBatch batch)
{
    private const float MaxMiter = 3f;

    /// <summary>A segment repeating its picture more often than this is drawn as nothing (no line of ours does).</summary>
    private const float MaxRepeats = 10000f;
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

        var drawn = textures.White;
        var tiles = 0f;
        var offset = Vector2.Zero;
        if (material?.Texture is { } sprite)
        {
            textures.TryGet(sprite, out drawn);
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
                var segment = new Segment(previousLeft, previousRight, right, left);
                if (tiles > 0f) Tiled(drawn, segment, distances[i - 1] * tiles + offset.X, distances[i] * tiles + offset.X, offset.Y, color);
                else Piece(drawn, segment, 0f, 1f, 0f, 1f, default, color);
            }
            previousLeft = left;
            previousRight = right;
        }
    }

    /// <summary>
    /// The picture repeated along a segment from u0 to u1 (and across it from v0): one quad per whole or
    /// partial repeat, each showing its share of the picture, so the repeat works from an atlas region.
    /// </summary>
    private void Tiled(in SpriteTexture drawn, in Segment segment, float u0, float u1, float v0, Raylib_cs.Color color)
    {
        if (!(u1 > u0) || u1 - u0 > MaxRepeats) return;
        var vStart = v0 - MathF.Floor(v0);
        var u = u0;
        while (u < u1)
        {
            var tile = MathF.Floor(u);
            var end = MathF.Min(tile + 1f, u1);
            var t0 = (u - u0) / (u1 - u0);
            var t1 = (end - u0) / (u1 - u0);
            // Across the line the picture runs from vStart to 1, then from 0 on (when v0 is not a whole number).
            Piece(drawn, segment, t0, t1, 0f, 1f - vStart, new Vector4(u - tile, end - tile, vStart, 1f), color);
            if (vStart > 0f) Piece(drawn, segment, t0, t1, 1f - vStart, 1f, new Vector4(u - tile, end - tile, 0f, vStart), color);
            u = end;
        }
    }

    /// <summary>The part of a segment between shares t0..t1 along and s0..s1 across, showing texture area (u0, u1, v0, v1) of the sprite (v from its top).</summary>
    private void Piece(in SpriteTexture drawn, in Segment q, float t0, float t1, float s0, float s1, Vector4 area, Raylib_cs.Color color)
    {
        var a = q.At(t0, s0);
        var b = q.At(t0, s1);
        var c = q.At(t1, s1);
        var d = q.At(t1, s0);
        batch.Quad(drawn.Id,
            a, drawn.Uv.At(area.X, 1f - area.Z),
            b, drawn.Uv.At(area.X, 1f - area.W),
            c, drawn.Uv.At(area.Y, 1f - area.W),
            d, drawn.Uv.At(area.Y, 1f - area.Z),
            color);
    }

    /// <summary>A segment's quad: its start's left and right window points, then its end's right and left.</summary>
    private readonly record struct Segment(Vector2 StartLeft, Vector2 StartRight, Vector2 EndRight, Vector2 EndLeft)
    {
        /// <summary>The point at share t along the segment and s across it (0 on the left).</summary>
        public Vector2 At(float t, float s) => Vector2.Lerp(Vector2.Lerp(StartLeft, StartRight, s), Vector2.Lerp(EndLeft, EndRight, s), t);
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
