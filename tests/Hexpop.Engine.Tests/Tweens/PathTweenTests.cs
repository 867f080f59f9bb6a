/*
 * Checks that path tweens move a node at constant speed along the length of the path, in world
 * space and in a parent's space. TestWorld steps the frames, 60 to a second, and positions are
 * compared with a small tolerance.
 */
using System.Numerics;
using Hexpop.Engine.Tweens;

namespace Hexpop.Engine.Tests.Tweens;

[Collection("World")]
public sealed class PathTweenTests
{
    // From (0, 0): 3 units right, then 4 up; 7 units at 7 units per second is one second.
    [Theory]
    [InlineData(12, 1.4f, 0f)]
    [InlineData(30, 3f, 0.5f)]
    [InlineData(45, 3f, 2.25f)]
    [InlineData(60, 3f, 4f)]
    public void A_speed_based_path_moves_at_constant_speed_along_its_arc(int frames, float x, float y)
    {
        using var t = new TestWorld();
        var ball = t.Add("ball");
        List<Vector3> points = [new(3, 0, 0), new(3, 4, 0)];
        var flight = ball.DOPath(points, 7f).SetSpeedBased();
        points.Clear(); // the tween has its own copy

        // 12 frames are 0.2 seconds, or 1.4 units; 45 frames are 5.25 units, which is 3 across and
        // 2.25 up.
        t.Step(frames);
        Assert.True(Vector3.Distance(new Vector3(x, y, 0), ball.Position) < 1e-4f, $"at frame {frames}: {ball.Position}");
        Assert.Equal(frames < 60, flight.IsActive);
        // The 7 given to DOPath is a speed here, so the duration becomes 7 / 7 = 1 second.
        Assert.Equal(1f, flight.Duration, 5);
    }

    [Fact]
    public void A_local_path_runs_in_the_parent_space_and_in_depth()
    {
        using var t = new TestWorld();
        var dialog = t.Add("dialog");
        dialog.LocalPosition = new Vector3(10, 0, 0);
        dialog.LocalScale = new Vector3(2, 2, 1);
        var coin = t.Add("coin", dialog);
        // 4 units, then 13 (5 across, 12 deep): half way is 4.5 units into the second segment.
        coin.DOLocalPath([new Vector3(0, 4, 0), new Vector3(5, 4, 12)], 1f);

        t.Step(30);
        var expected = new Vector3(5 * 4.5f / 13, 4, 12 * 4.5f / 13);
        Assert.True(Vector3.Distance(expected, coin.LocalPosition) < 1e-4f, $"{coin.LocalPosition}");
        t.Step(30);
        Assert.Equal(new Vector3(5, 4, 12), coin.LocalPosition);
        // The parent doubles x and y and shifts x by 10: 10 + 2 * 5 = 20 and 2 * 4 = 8, with the
        // depth unchanged.
        Assert.Equal(new Vector3(20, 8, 12), coin.Position);
    }
}
