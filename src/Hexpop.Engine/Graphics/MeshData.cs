namespace Hexpop.Engine.Graphics;

/// <summary>The vertices and triangles a <see cref="MeshGraphic"/> builds. Reused between builds.</summary>
public sealed class MeshData
{
    public List<UIVertex> Vertices { get; } = [];

    /// <summary>Vertex indexes, three per triangle.</summary>
    public List<int> Indices { get; } = [];

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }
}
