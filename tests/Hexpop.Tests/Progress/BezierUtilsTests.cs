/*
 * Checks that GetBeizerList samples a quadratic curve from start to end around one control point,
 * and gives an empty array for counts below one.
 */
using System.Numerics;
using Hexpop.Progress;

namespace Hexpop.Tests.Progress;

public sealed class BezierUtilsTests
{
    [Fact]
    public void The_list_leaves_out_the_start_ends_on_the_end_and_bends_towards_the_control_point()
    {
        var points = BezierUtils.GetBeizerList(Vector3.Zero, new Vector3(0, 100, 0), new Vector3(100, 0, 0), 20);

        Assert.Equal(20, points.Length);
        Assert.NotEqual(Vector3.Zero, points[0]);
        Assert.Equal(new Vector3(100, 0, 0), points[^1]);
        // The tenth of 20 points lies at t = 0.5: half the control point plus a quarter of the end
        // gives (25, 50, 0).
        Assert.True(Vector3.Distance(new Vector3(25, 50, 0), points[9]) < 1e-4f, $"the middle point is {points[9]}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void No_points_are_asked_for_below_one(int count) =>
        Assert.Empty(BezierUtils.GetBeizerList(Vector3.Zero, Vector3.One, Vector3.UnitX, count));
}
