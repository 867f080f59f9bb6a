using System.Numerics;
using Hexpop.Engine.Graphics;

namespace Hexpop.Desktop.Rendering;

/// <summary>
/// Draws self-built graphics: their triangles with vertex colours times the graphic's colour, on their
/// texture (UV 0..1 covers the sprite, v up) or in plain colour.
/// </summary>
public sealed class MeshDrawer(TextureCache textures, DrawBatch batch)
{
    /// <summary>The mesh's vertices in window pixels, each worked out once a draw; grown as meshes need it.</summary>
    private Vector2[] points = new Vector2[64];

    public void Draw(MeshGraphic graphic, in Matrix3x2 toWindow, float alpha)
    {
        var mesh = graphic.Mesh;
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        if (indices.Count < 3) return;
        var drawn = textures.White;
        if (graphic.Texture is { } sprite) textures.TryGet(sprite, out drawn);
        var uv = drawn.Uv;
        var tint = graphic.Color;
        if (points.Length < vertices.Count) Array.Resize(ref points, vertices.Count * 2);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < vertices.Count; i++)
        {
            var p = points[i] = Vector2.Transform(vertices[i].Position, toWindow);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        batch.BeginTriangles(drawn.Id, min, max);
        var whole = indices.Count - indices.Count % 3;
        for (var i = 0; i < whole; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= (uint)vertices.Count || (uint)b >= (uint)vertices.Count || (uint)c >= (uint)vertices.Count) continue;
            Vertex(vertices, a, uv, tint, alpha);
            Vertex(vertices, b, uv, tint, alpha);
            Vertex(vertices, c, uv, tint, alpha);
        }
        batch.EndTriangles();
    }

    private void Vertex(List<UIVertex> vertices, int index, UvRect uv, Engine.Core.Color tint, float alpha)
    {
        var v = vertices[index];
        batch.Vertex(points[index], uv.At(v.UV.X, v.UV.Y), Primitives.ToBytes(v.Color * tint, alpha));
    }
}
