using System.Numerics;
using Hexpop.Engine.Graphics;

namespace Hexpop.Desktop.Rendering;

/// <summary>
/// Draws self-built graphics: their triangles with vertex colours times the graphic's colour, on their
/// texture (UV 0..1 covers the sprite, v up) or in plain colour.
/// </summary>
public sealed class MeshDrawer(TextureCache textures)
{
    public void Draw(MeshGraphic graphic, in Matrix3x2 toWindow, float alpha)
    {
        var mesh = graphic.Mesh;
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        if (indices.Count < 3) return;
        var texture = TextureCache.White;
        var uv = UvRect.Full;
        if (graphic.Texture is { } sprite)
        {
            textures.TryGet(sprite, repeat: false, out var t);
            texture = t.Id;
            uv = TextureCache.UvOf(sprite, t, out _);
        }
        var tint = graphic.Color;
        Primitives.BeginTriangles(texture);
        var whole = indices.Count - indices.Count % 3;
        for (var i = 0; i < whole; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= (uint)vertices.Count || (uint)b >= (uint)vertices.Count || (uint)c >= (uint)vertices.Count) continue;
            Vertex(vertices[a], toWindow, uv, tint, alpha);
            Vertex(vertices[b], toWindow, uv, tint, alpha);
            Vertex(vertices[c], toWindow, uv, tint, alpha);
        }
        Primitives.EndTriangles();
    }

    private static void Vertex(in UIVertex v, in Matrix3x2 toWindow, UvRect uv, Engine.Core.Color tint, float alpha) =>
        Primitives.Vertex(Vector2.Transform(v.Position, toWindow), uv.At(v.UV.X, v.UV.Y), Primitives.ToBytes(v.Color * tint, alpha));
}
