using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;

namespace Hexpop.UI;

/// <summary>
/// The mesh builders the procedural shapes share. Positions are in the element's local space around
/// its origin; a vertex at (x, y) gets texture coordinates (x / W + 0.5, y / H + 0.5) for a
/// rectangle of W × H, so the element's rectangle covers the whole texture. A shape with no area, or
/// with a rectangle the texture cannot be spread over, builds nothing rather than NaN vertices.
/// </summary>
public static class CustomMeshUtils
{
    /// <summary>A full turn in radians.</summary>
    public const float PI = 6.2831854820251465f;

    /// <summary>Rim vertices per rounded corner: a quarter turn in steps of 2.5 degrees, both ends included.</summary>
    public const int CornerVertices = 37;

    /// <summary>A rectangle of half sizes areaWidth × areaHeight: four vertices, two triangles.</summary>
    public static void DrawRectangle(MeshData vh, float areaWidth, float areaHeight, float rectWidth, float rectHeight, Color color)
    {
        if (!CanBuild(areaWidth, areaHeight, rectWidth, rectHeight)) return;
        var uvScale = new Vector2(1f / rectWidth, 1f / rectHeight);
        var start = vh.Vertices.Count;
        Add(vh, new Vector2(-areaWidth, areaHeight), uvScale, color);
        Add(vh, new Vector2(areaWidth, areaHeight), uvScale, color);
        Add(vh, new Vector2(areaWidth, -areaHeight), uvScale, color);
        Add(vh, new Vector2(-areaWidth, -areaHeight), uvScale, color);
        vh.AddTriangle(start, start + 1, start + 2);
        vh.AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>
    /// A rectangle of half sizes areaWidth × areaHeight with corners of radius angleRadius: a fan from
    /// the centre through four quarter circles, each from its own start angle (0, 90, 180, 270 degrees),
    /// so the straight edges are exactly horizontal and vertical. The radius is held to the smaller half
    /// size (larger corners would cross); 0 or less gives the plain rectangle.
    /// </summary>
    public static void DrawFilletRectangle(MeshData vh, float areaWidth, float areaHeight, float rectWidth, float rectHeight, float angleRadius, Color color)
    {
        if (!CanBuild(areaWidth, areaHeight, rectWidth, rectHeight)) return;
        var r = float.IsNaN(angleRadius) ? 0f : Math.Clamp(angleRadius, 0f, MathF.Min(areaWidth, areaHeight));
        if (r == 0f)
        {
            DrawRectangle(vh, areaWidth, areaHeight, rectWidth, rectHeight, color);
            return;
        }
        var uvScale = new Vector2(1f / rectWidth, 1f / rectHeight);
        var cx = areaWidth - r;
        var cy = areaHeight - r;
        var centre = vh.Vertices.Count;
        Add(vh, Vector2.Zero, uvScale, color);
        // Corner centres counter-clockwise from the top right, matching the start angles.
        Span<Vector2> corners = [new(cx, cy), new(-cx, cy), new(-cx, -cy), new(cx, -cy)];
        for (var corner = 0; corner < 4; corner++)
        {
            for (var j = 0; j < CornerVertices; j++)
            {
                var (sin, cos) = QuarterArc(corner, j);
                Add(vh, corners[corner] + new Vector2(r * cos, r * sin), uvScale, color);
            }
        }
        const int rim = 4 * CornerVertices;
        for (var i = 1; i < rim; i++) vh.AddTriangle(centre + i, centre, centre + i + 1);
        vh.AddTriangle(centre + rim, centre, centre + 1);
    }

    /// <summary>Sine and cosine of step j along the quarter circle that starts at corner × 90 degrees; the ends are exact.</summary>
    private static (float Sin, float Cos) QuarterArc(int corner, int j)
    {
        // Stepping within the quarter and rotating by whole quarters keeps the arc ends on the axes.
        var (sin, cos) = j switch
        {
            0 => (0d, 1d),
            CornerVertices - 1 => (1d, 0d),
            _ => Math.SinCos(j * (Math.PI / 2d) / (CornerVertices - 1)),
        };
        return corner switch
        {
            0 => ((float)sin, (float)cos),
            1 => ((float)cos, (float)-sin),
            2 => ((float)-sin, (float)-cos),
            _ => ((float)-cos, (float)sin),
        };
    }

    /// <summary>Whether a shape has an area and a rectangle to spread its texture over.</summary>
    internal static bool CanBuild(float areaWidth, float areaHeight, float rectWidth, float rectHeight) =>
        areaWidth > 0f && areaHeight > 0f && rectWidth > 0f && rectHeight > 0f
        && float.IsFinite(areaWidth) && float.IsFinite(areaHeight) && float.IsFinite(rectWidth) && float.IsFinite(rectHeight);

    /// <summary>Moves the vertices from index start on by offset; their texture coordinates stay.</summary>
    internal static void Shift(MeshData vh, int start, Vector2 offset)
    {
        if (offset == Vector2.Zero) return;
        var vertices = vh.Vertices;
        for (var i = start; i < vertices.Count; i++) vertices[i] = vertices[i] with { Position = vertices[i].Position + offset };
    }

    internal static void Add(MeshData vh, Vector2 position, Vector2 uvScale, Color color) =>
        vh.Vertices.Add(new UIVertex(position, color, position * uvScale + new Vector2(0.5f)));
}
