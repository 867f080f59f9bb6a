using System.Numerics;
using Raylib_cs;

namespace Hexpop.Desktop.Rendering;

/// <summary>
/// Textured quads and triangles through rlgl's batch, so any affine transform (rotation, mirroring)
/// draws correctly. Positions are window pixels; local shapes are mapped by a local-to-window matrix.
/// </summary>
public static class Primitives
{
    /// <summary>An axis-aligned local rectangle (y up) through a local-to-window matrix.</summary>
    public static void Quad(uint texture, in Matrix3x2 toWindow, Vector2 min, Vector2 max, UvRect uv, Color color)
    {
        Quad(texture,
            Vector2.Transform(new Vector2(min.X, max.Y), toWindow), uv.At(0, 1),
            Vector2.Transform(min, toWindow), uv.At(0, 0),
            Vector2.Transform(new Vector2(max.X, min.Y), toWindow), uv.At(1, 0),
            Vector2.Transform(max, toWindow), uv.At(1, 1),
            color);
    }

    /// <summary>Four window points in order round the quad, each with its texture coordinate.</summary>
    public static void Quad(uint texture, Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Vector2 p3, Vector2 t3, Color color)
    {
        Begin(DrawMode.Quads, texture);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(p0, t0);
        Vertex(p1, t1);
        Vertex(p2, t2);
        Vertex(p3, t3);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Starts a run of triangles on one texture; follow with <see cref="Vertex(Vector2, Vector2, Color)"/> calls and <see cref="EndTriangles"/>.</summary>
    public static void BeginTriangles(uint texture) => Begin(DrawMode.Triangles, texture);

    public static void Vertex(Vector2 position, Vector2 uv, Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(position, uv);
    }

    public static void EndTriangles()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // rlgl puts the default texture on a batch entry when the draw mode changes, and a change of
    // texture opens an entry in quad mode: so the texture goes in before the mode and again after it.
    private static void Begin(DrawMode mode, uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(texture);
    }

    private static void Vertex(Vector2 position, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(position.X, position.Y);
    }

    /// <summary>An engine colour with an extra opacity, as the bytes rlgl takes.</summary>
    public static Color ToBytes(Engine.Core.Color color, float alpha = 1f) => new(
        Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A * alpha));

    private static byte Byte(float value) => (byte)(Math.Clamp(value, 0f, 1f) * 255f + 0.5f);
}
