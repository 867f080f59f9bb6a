/*
 * Checks how many points a trail keeps while its node moves, rests or is cleared, by stepping a
 * TestWorld and reading the points back. Index 0 is the oldest point and the last index the
 * newest.
 */
using System.Numerics;
using Hexpop.Engine.Graphics;

namespace Hexpop.Engine.Tests.Graphics;

[Collection("World")]
public sealed class TrailRendererTests
{
    [Fact]
    public void A_moving_node_leaves_points_that_fade_out_after_the_trail_time()
    {
        using var t = new TestWorld();
        var node = t.Add("meteor");
        var trail = node.AddComponent<TrailRenderer>();
        trail.Time = 0.1f;
        for (var i = 0; i < 30; i++)
        {
            node.Position = new Vector3(i * 0.1f, 0, 0);
            t.Step();
        }
        // 0.1 s at 60 frames per second keeps about six points, the newest at the head.
        Assert.InRange(trail.PointCount, 5, 8);
        // The last pass has i = 29, so the node ends at x = 29 * 0.1 = 2.9.
        Assert.Equal(new Vector2(2.9f, 0), trail.GetPoint(trail.PointCount - 1));
        Assert.True(trail.GetPoint(0).X < trail.GetPoint(trail.PointCount - 1).X);

        trail.Clear();
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void A_resting_node_keeps_a_single_point()
    {
        using var t = new TestWorld();
        var trail = t.Add("meteor").AddComponent<TrailRenderer>();
        t.Step(20);
        Assert.Equal(1, trail.PointCount);
    }
}
