using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;

namespace Hexpop.Tests.Battle;

/// <summary>
/// The guide's veil, sampled the way it is drawn: how opaque its triangles make each point (0 where no
/// triangle covers it). The hole must be clear, the rest of the quad covered once, to its corners.
/// </summary>
public sealed class GuideOverlayMeshTests
{
    private const float Width = 1080f;
    private const float Height = 1920f;

    private static MeshData Mesh(float slider, Vector2 center)
    {
        var node = new Node("guide") { SizeDelta = new Vector2(Width, Height), Pivot = new Vector2(0.5f) };
        var overlay = node.AddComponent<GuideOverlayImage>();
        overlay.Slider = slider;
        overlay.Center = center;
        return overlay.Mesh;
    }

    /// <summary>The summed vertex alpha of every triangle over the point; overlapping triangles would add up past 1.</summary>
    private static float Cover(MeshData mesh, Vector2 p)
    {
        var total = 0f;
        var v = mesh.Vertices;
        for (var i = 0; i + 2 < mesh.Indices.Count; i += 3)
        {
            var (a, b, c) = (v[mesh.Indices[i]], v[mesh.Indices[i + 1]], v[mesh.Indices[i + 2]]);
            var d = Cross(b.Position - a.Position, c.Position - a.Position);
            if (MathF.Abs(d) < 1e-6f) continue;
            var wb = Cross(p - a.Position, c.Position - a.Position) / d;
            var wc = Cross(b.Position - a.Position, p - a.Position) / d;
            var wa = 1f - wb - wc;
            const float e = -1e-5f;
            if (wa < e || wb < e || wc < e) continue;
            total += wa * a.Color.A + wb * b.Color.A + wc * c.Color.A;
        }
        return total;
    }

    private static float Cross(Vector2 u, Vector2 w) => u.X * w.Y - u.Y * w.X;

    /// <summary>Points off the grid lines of the mesh's rays, so no sample sits exactly on a shared edge.</summary>
    private static IEnumerable<Vector2> Samples()
    {
        for (var x = -Width / 2f + 7.3f; x < Width / 2f; x += 61.7f)
            for (var y = -Height / 2f + 5.1f; y < Height / 2f; y += 73.9f)
                yield return new Vector2(x, y);
        yield return new Vector2(-Width / 2f + 0.5f, -Height / 2f + 0.5f);
        yield return new Vector2(Width / 2f - 0.5f, Height / 2f - 0.5f);
        yield return new Vector2(Width / 2f - 0.5f, -Height / 2f + 0.5f);
        yield return new Vector2(-Width / 2f + 0.5f, Height / 2f - 0.5f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)] // no hole: the plain quad
    [InlineData(300f, 305f, -490f)] // the change button's hole, which runs off the right edge
    [InlineData(101f, -430f, -880f)] // a booster icon's hole, cut by the bottom edge and near a corner
    [InlineData(101f, 0f, 0f)]
    [InlineData(101f, 700f, 0f)] // a centre off the veil has nothing to show: no hole
    public void The_veil_covers_every_point_once_outside_the_hole_and_none_inside(float slider, float cx, float cy)
    {
        var centre = new Vector2(cx, cy);
        var mesh = Mesh(slider, centre);
        var hasHole = slider > 0f && MathF.Abs(cx) < Width / 2f && MathF.Abs(cy) < Height / 2f;
        var clear = hasHole ? slider - GuideOverlayImage.Feather / 2f : 0f;
        var solid = hasHole ? slider + GuideOverlayImage.Feather / 2f : 0f;

        foreach (var p in Samples())
        {
            var distance = Vector2.Distance(p, centre);
            var cover = Cover(mesh, p);
            if (hasHole && distance < clear - 1f) Assert.True(cover < 1e-3f, $"{p} lies in the hole but is covered {cover}");
            else if (distance > solid + 1f || !hasHole) Assert.True(MathF.Abs(cover - 1f) < 1e-3f, $"{p} should be covered once, is {cover}");
            else Assert.InRange(cover, -1e-3f, 1f + 1e-3f);
        }
    }

    [Fact]
    public void The_rim_fades_from_clear_to_dark_across_the_feather()
    {
        var mesh = Mesh(200f, Vector2.Zero);
        float At(float r) => Cover(mesh, new Vector2(r * 0.6f, r * 0.8f));

        var fades = new[] { At(188f), At(194f), At(200f), At(206f), At(212f) };

        Assert.Equal(fades.Order(), fades);
        Assert.True(fades[0] < 0.25f && fades[^1] > 0.75f, string.Join(", ", fades));
    }
}
