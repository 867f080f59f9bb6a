/*
 * Fires one shot on a shipped level, lowers the screen mask by hand while the ball flies, and
 * repeats the same press, drag and release. The second release must neither launch another ball
 * nor disturb the first.
 */
using System.Numerics;
using Hexpop.UI;

namespace Hexpop.Tests.Playthrough;

[Collection("World")]
public sealed class ShotInFlightTests
{
    [Fact]
    public void A_release_while_a_shot_still_flies_leaves_that_shot_to_land()
    {
        using var field = Battlefield.Shipped(8);
        var play = new Autoplay(field);
        var aim = play.Choose() ?? throw new InvalidOperationException("no aim lands");
        var host = field.Host;
        var origin = field.Screen(field.Cannon.firePoint.Position);
        host.Press(Vector2.Lerp(origin, aim.Screen, 0.6f));
        host.MoveTo(aim.Screen);
        host.Release(aim.Screen);
        // Holds the ball in flight; it is null again once the shot has resolved, which the wait
        // below relies on.
        var flying = field.Cannon.fireBallTarget;
        Assert.NotNull(flying);

        // The mask has been seen to drop while a ball flies (after a booster shot); the field then takes another release.
        UIManager.Instance.ShowScreenMask = false;
        host.Press(Vector2.Lerp(origin, aim.Screen, 0.6f));
        host.MoveTo(aim.Screen);
        host.Release(aim.Screen);
        Assert.True(host.RunUntil(() => field.ShotOver && field.Cannon.fireBallTarget == null, 1800), "the shot did not resolve");
        // Runs on a little, so that a late second landing would still be counted.
        host.Run(0.5f);

        Assert.Empty(BoardCheck.Faults(field));
        Assert.Equal(1, field.FinishedShots);
    }
}
