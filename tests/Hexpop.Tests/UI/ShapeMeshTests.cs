/*
 * Checks the vertices, texture coordinates and triangles that the procedural shapes produce. Some
 * tests call CustomMeshUtils on an empty MeshData; the others create a graphic on a free-standing
 * node with Shape and read its Mesh, which is rebuilt on reading when it is dirty. No world or
 * frame is needed. AssertSound holds the rules for a usable mesh, and the tests add exact
 * positions worked out from the shape's size.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.UI;

namespace Hexpop.Tests.UI;

/// <summary>The vertex lists of the procedural shapes, read straight from their meshes.</summary>
public sealed class ShapeMeshTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Properties are set before the caller first reads Mesh, so the first build already sees them.
    /// Without a given pivot the node is centred on its origin.
    /// </summary>
    private static T Shape<T>(float width, float height, Action<T>? set = null, Vector2? pivot = null) where T : MeshGraphic, new()
    {
        var node = new Node("shape") { SizeDelta = new Vector2(width, height), Pivot = pivot ?? new Vector2(0.5f) };
        var shape = node.AddComponent<T>();
        set?.Invoke(shape);
        return shape;
    }

    private static void AssertSound(MeshData mesh)
    {
        // Three indices form a triangle, each must point at an existing vertex, and one NaN or
        // infinite coordinate would spoil the triangles that use it.
        Assert.Equal(0, mesh.Indices.Count % 3);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Count - 1));
        Assert.All(mesh.Vertices, v => Assert.True(float.IsFinite(v.Position.X) && float.IsFinite(v.Position.Y) && float.IsFinite(v.UV.X) && float.IsFinite(v.UV.Y), $"vertex {v}"));
        // Every vertex belongs to some triangle.
        Assert.Equal(Enumerable.Range(0, mesh.Vertices.Count), mesh.Indices.Distinct().Order());
    }

    /// <summary>
    /// Degrees from the positive X axis, between -180 and 180, so the lower half comes out
    /// negative.
    /// </summary>
    private static float Angle(Vector2 p) => MathF.Atan2(p.Y, p.X) * 180f / MathF.PI;

    [Fact]
    public void A_zero_radius_fillet_is_the_plain_rectangle_with_its_texture_spread_over_the_rect()
    {
        var mesh = new MeshData();
        CustomMeshUtils.DrawFilletRectangle(mesh, 50, 20, 200, 80, 0, Color.White);

        Assert.Equal([new(-50, 20), new(50, 20), new(50, -20), new(-50, -20)], mesh.Vertices.Select(v => v.Position));
        // The texture spans the 200 by 80 rectangle, not the drawn shape: u = 0.5 + x / 200 and v
        // = 0.5 + y / 80, so the corner (-50, 20) maps to (0.25, 0.75).
        Assert.Equal([new(0.25f, 0.75f), new(0.75f, 0.75f), new(0.75f, 0.25f), new(0.25f, 0.25f)], mesh.Vertices.Select(v => v.UV));
        Assert.Equal([0, 1, 2, 2, 3, 0], mesh.Indices);
    }

    [Theory]
    [InlineData(100, 60, 20, 20)]
    [InlineData(100, 60, 60, 60)] // a radius beyond the smaller half size is held to it
    [InlineData(40, 40, 40, 40)] // a circle
    public void Fillet_corners_are_exact_quarter_circles_from_their_own_start_angles(float halfW, float halfH, float radius, float usedRadius)
    {
        var mesh = new MeshData();
        CustomMeshUtils.DrawFilletRectangle(mesh, halfW, halfH, 2 * halfW, 2 * halfH, radius, Color.White);

        AssertSound(mesh);
        // One centre vertex plus four corner arcs. An arc covers 0 to 90 degrees in steps of 2.5,
        // both ends included, which makes 37 vertices, so 149 in all. The fan closes on itself and
        // has one triangle per rim vertex.
        Assert.Equal(1 + 4 * CustomMeshUtils.CornerVertices, mesh.Vertices.Count);
        Assert.Equal(4 * CustomMeshUtils.CornerVertices, mesh.Indices.Count / 3);
        Assert.Equal(Vector2.Zero, mesh.Vertices[0].Position);
        // The arc centres lie inside the corners by the radius in use. For half sizes 100 and 60
        // with radius 60 they are at x = 40 or -40 and y = 0, so the short sides become half
        // circles.
        var cx = halfW - usedRadius;
        var cy = halfH - usedRadius;
        Vector2[] centres = [new(cx, cy), new(-cx, cy), new(-cx, -cy), new(cx, -cy)];
        for (var corner = 0; corner < 4; corner++)
        {
            for (var j = 0; j < CustomMeshUtils.CornerVertices; j++)
            {
                var p = mesh.Vertices[1 + corner * CustomMeshUtils.CornerVertices + j].Position;
                var offset = p - centres[corner];
                Assert.Equal(usedRadius, offset.Length(), Tolerance);
                var expected = corner * 90f + j * 2.5f;
                // Wraps the difference into -180 to 180. At the start of the last corner the angle
                // is -90 and 270 is expected: (-90 - 270 + 540) % 360 - 180 = 0. Without this the
                // lower corners would seem a full turn off.
                var delta = (Angle(offset) - expected + 540f) % 360f - 180f;
                Assert.True(MathF.Abs(delta) < 0.01f, $"corner {corner} vertex {j} at {Angle(offset)} degrees, not {expected}");
                Assert.InRange(p.X, -halfW - Tolerance, halfW + Tolerance);
                Assert.InRange(p.Y, -halfH - Tolerance, halfH + Tolerance);
            }
        }
        // The straight top edge runs exactly along y = halfH: the last of one corner, the first of the next.
        Assert.Equal(halfH, mesh.Vertices[CustomMeshUtils.CornerVertices].Position.Y, Tolerance);
        Assert.Equal(halfH, mesh.Vertices[CustomMeshUtils.CornerVertices + 1].Position.Y, Tolerance);
    }

    [Theory]
    [InlineData(0, 20, 100, 40, 10)]
    [InlineData(50, 0, 100, 40, 10)]
    [InlineData(50, 20, 0, 40, 10)]
    [InlineData(50, 20, 100, 0, 10)]
    [InlineData(-50, 20, 100, 40, 10)]
    [InlineData(float.NaN, 20, 100, 40, 10)]
    [InlineData(50, 20, 100, float.PositiveInfinity, 0)]
    public void A_shape_without_area_or_texture_rectangle_builds_nothing(float halfW, float halfH, float rectW, float rectH, float radius)
    {
        // Both drawing calls share one mesh, so either of them adding a vertex fails the test.
        var mesh = new MeshData();
        CustomMeshUtils.DrawFilletRectangle(mesh, halfW, halfH, rectW, rectH, radius, Color.White);
        CustomMeshUtils.DrawRectangle(mesh, halfW, halfH, rectW, rectH, Color.White);
        Assert.Empty(mesh.Vertices);
        Assert.Empty(mesh.Indices);
    }

    [Fact]
    public void A_full_circle_has_its_rim_on_the_radius_from_and_back_to_the_x_axis()
    {
        var mesh = Shape<ZelkCircleRawImage>(200, 200).Mesh;

        AssertSound(mesh);
        // 36 segments need 37 rim points, because the last repeats the first to close the circle,
        // plus the centre vertex.
        Assert.Equal(38, mesh.Vertices.Count);
        Assert.Equal(36, mesh.Indices.Count / 3);
        Assert.Equal(new Vector2(0.5f), mesh.Vertices[0].UV);
        Assert.All(mesh.Vertices.Skip(1), v => Assert.Equal(100f, v.Position.Length(), Tolerance));
        Assert.Equal(new Vector2(100, 0), mesh.Vertices[1].Position);
        Assert.Equal(100f, mesh.Vertices[^1].Position.X, Tolerance);
        Assert.Equal(0f, mesh.Vertices[^1].Position.Y, Tolerance);
        Assert.Equal(new Vector2(1f, 0.5f), mesh.Vertices[1].UV);
    }

    [Fact]
    public void A_half_pie_from_a_quarter_turn_runs_from_the_top_through_the_left_to_the_bottom()
    {
        var mesh = Shape<ZelkCircleRawImage>(200, 200, c =>
        {
            // Both values are fractions of a full turn: the pie starts at 90 degrees and covers
            // 180. The 36 segments are spread over the filled part, 5 degrees each, so rim[18]
            // lies at 90 + 18 * 5 = 180 degrees, the leftmost point.
            c.FillAmount = 0.5f;
            c.StartFillPos = 0.25f;
        }).Mesh;

        var rim = mesh.Vertices.Skip(1).Select(v => v.Position).ToArray();
        Assert.Equal(0f, rim[0].X, Tolerance);
        Assert.Equal(100f, rim[0].Y, Tolerance);
        Assert.Equal(-100f, rim[18].X, Tolerance);
        Assert.Equal(0f, rim[^1].X, Tolerance);
        Assert.Equal(-100f, rim[^1].Y, Tolerance);
        Assert.All(rim, p => Assert.True(p.X <= Tolerance, $"{p} is right of the centre"));
    }

    [Theory]
    [InlineData(0, 1f, 200, 200)]
    [InlineData(-3, 1f, 200, 200)]
    [InlineData(36, 0f, 200, 200)]
    [InlineData(36, float.NaN, 200, 200)]
    [InlineData(36, 1f, 0, 200)]
    [InlineData(36, 1f, 200, 0)]
    public void A_circle_without_segments_fill_or_size_builds_nothing(int segments, float fill, float width, float height)
    {
        // A negative segment count, a NaN fill and a zero side must all end in an empty mesh, not
        // in an exception or in broken vertices.
        var mesh = Shape<ZelkCircleRawImage>(width, height, c =>
        {
            c.Segments = segments;
            c.FillAmount = fill;
        }).Mesh;
        Assert.Empty(mesh.Vertices);
        Assert.Empty(mesh.Indices);
    }

    [Fact]
    public void A_sized_rectangle_maps_its_corners_into_the_middle_of_the_texture()
    {
        var mesh = Shape<ZelkRectangleRawImage>(100, 40, r =>
        {
            r.ZelkWidth = 50;
            r.ZelkHeight = 20;
        }).Mesh;

        Assert.Equal([new(-25, 10), new(25, 10), new(25, -10), new(-25, -10)], mesh.Vertices.Select(v => v.Position));
        // The 50 by 20 shape is centred in a 100 by 40 node, so its left edge at -25 gives u = 0.5
        // - 25 / 100 = 0.25, and its top at 10 gives v = 0.5 + 10 / 40 = 0.75.
        Assert.Equal([new(0.25f, 0.75f), new(0.75f, 0.75f), new(0.75f, 0.25f), new(0.25f, 0.25f)], mesh.Vertices.Select(v => v.UV));
    }

    [Fact]
    public void A_rounded_fill_covers_the_node_wherever_its_pivot_is()
    {
        // With the pivot at (0, 0) the origin is the node's lower left corner, so the fan's centre
        // must move to (150, 50). Drawn around the pivot, the shape would run from -150 to 150 and
        // miss half of the node.
        var mesh = Shape<StitchRawImage>(300, 100, s => s.AngleRadius = 30, new Vector2(0, 0)).Mesh;

        AssertSound(mesh);
        Assert.Equal(new Vector2(150, 50), mesh.Vertices[0].Position);
        Assert.Equal(new Vector2(0.5f), mesh.Vertices[0].UV);
        Assert.Equal(0f, mesh.Vertices.Min(v => v.Position.X), Tolerance);
        Assert.Equal(300f, mesh.Vertices.Max(v => v.Position.X), Tolerance);
        Assert.Equal(100f, mesh.Vertices.Max(v => v.Position.Y), Tolerance);
    }

    [Fact]
    public void The_mesh_is_rebuilt_for_a_changed_value_or_rectangle_and_not_for_the_same_value()
    {
        var circle = Shape<ZelkCircleRawImage>(200, 200);
        // The first read builds the mesh and clears the dirty mark; without it the check below
        // would see the mark left by creation.
        _ = circle.Mesh;

        // These are the values the circle already holds, so the setters must not mark it dirty.
        circle.Segments = 36;
        circle.FillAmount = 1f;
        Assert.False(circle.IsMeshDirty);

        circle.Segments = 12;
        Assert.True(circle.IsMeshDirty);
        Assert.Equal(14, circle.Mesh.Vertices.Count);
        // VertexCount counts triangle corners, 12 * 3 = 36, while the mesh stores only 14 shared
        // vertices: the centre and 13 rim points.
        Assert.Equal(36, circle.VertexCount);

        // The new size is set on the node and not on the circle, yet it must dirty the mesh too.
        // The radius drops to 50, which the first rim vertex on the X axis shows.
        circle.Node.SizeDelta = new Vector2(100, 100);
        Assert.True(circle.IsMeshDirty);
        Assert.Equal(50f, circle.Mesh.Vertices[1].Position.X, Tolerance);
    }
}
