using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.Shooter;
using Hexpop.UI;

namespace Hexpop.Tests.Keys;

/// <summary>The battle played with the aim turn and the battle keys, against the same shots played with the mouse.</summary>
[Collection("World")]
public sealed class BattleKeysTests
{
    /// <summary>Row 0 full, colours 1, 2, 3 repeating: no landing pops, so the board stays for the next shot.</summary>
    private static readonly (int, int)[] ceilingRow = [.. Enumerable.Range(2, 11).Select(i => (i, 1 + (i - 2) % 3))];

    private static AimKeysCtrl Keys(Battlefield field) => field.Page.Node.GetComponent<AimKeysCtrl>()!;

    private static Vector3[] Line(Battlefield field) => [.. field.Drawer.pathPoints];

    private static void Step(Battlefield field, Key key)
    {
        field.World.Input.KeyDown(key);
        field.Host.Step();
    }

    [Theory]
    [InlineData(0.6f, 2.5f)] // straight into the row
    [InlineData(-3.5f, -1.5f)] // off the left wall
    [InlineData(4.5f, -4.5f)] // low to the right: a long bank shot
    [InlineData(-0.05f, 4f)] // nearly straight up
    public void The_keys_aiming_at_a_point_draw_the_mouses_line_and_the_shot_lands_where_it_said(float x, float y)
    {
        using var field = Battlefield.InCode(ceilingRow);
        var host = field.Host;
        var target = new Vector3(x, y, 0f);

        host.Press(field.Screen(target));
        var mouse = Line(field);
        var mouseHit = (field.Drawer.hitIndex, field.Drawer.IsLanded);
        // Let go below the cannon: the line clears and nothing is fired.
        host.MoveTo(field.Screen(field.FirePoint - new Vector3(0f, 2f, 0f)));
        host.Release(field.Screen(field.FirePoint - new Vector3(0f, 2f, 0f)));
        Assert.Empty(field.Drawer.pathPoints);
        Assert.Equal(10, field.Queue.BattleLife);

        Keys(field).AimTowards(target);
        var keys = Line(field);
        Assert.True(mouseHit.IsLanded);
        Assert.Equal(mouseHit, (field.Drawer.hitIndex, field.Drawer.IsLanded));
        Assert.Equal(mouse.Length, keys.Length);
        for (var i = 0; i < mouse.Length; i++) Assert.True(Vector3.Distance(mouse[i], keys[i]) < 1e-3f, $"point {i}: {mouse[i]} by the mouse, {keys[i]} by the keys");

        var expected = QuorUtils.GetSideIndex(field.Drawer.hitIndex, field.Drawer.endHitPoint, field.Drawer.endHitTargetPosition, field.Board, out var landing);
        Assert.NotEqual(default, expected);
        var id = field.NextId;
        Step(field, Key.Space);
        Assert.True(field.MaskUp);
        Assert.True(field.Host.RunUntil(() => field.ShotOver, 900));
        Assert.Equal(id, field.IdAt(landing));
        Assert.Equal(9, field.Queue.BattleLife);
    }

    [Theory]
    [InlineData(1f, 60, 75f)] // a held key: 75 degrees a second
    [InlineData(-0.25f, 60, -18.75f)] // Shift: a quarter of it
    [InlineData(0.5f, 30, 18.75f)] // a half-tilted stick
    [InlineData(1f, 180, AimKeysCtrl.MaxAngle)] // held on: it stops short of the flat
    [InlineData(-1f, 180, -AimKeysCtrl.MaxAngle)]
    public void The_aim_turns_at_a_steady_rate_scaled_by_the_turn_and_stops_at_its_widest(float turn, int frames, float angle)
    {
        using var field = Battlefield.InCode(ceilingRow);
        for (var i = 0; i < frames; i++)
        {
            field.World.Input.Aim(turn);
            field.Host.Step();
        }
        Assert.Equal(angle, Keys(field).Angle, 0.01f);
        Assert.True(field.Drawer.IsLanded);
        // The line starts at the cannon and leaves it at the aim's angle.
        var leg = field.Drawer.pathPoints[1] - field.Drawer.pathPoints[0];
        Assert.Equal(angle, MathF.Atan2(leg.X, leg.Y) * 180f / MathF.PI, 0.05f);
    }

    [Fact]
    public void A_turn_held_through_the_pause_dialog_does_nothing_under_it_and_the_fire_key_presses_the_dialog_instead()
    {
        using var field = Battlefield.InCode(ceilingRow);
        var keys = Keys(field);
        var input = field.World.Input;
        input.Aim(1f);
        Step(field, Key.Escape);
        Assert.True(field.Host.RunUntil(() => UIManager.Instance.GetPage<BattleSetPage>() != null, 60));
        var angle = keys.Angle;
        for (var i = 0; i < 60; i++)
        {
            input.Aim(1f);
            field.Host.Step();
        }
        Assert.Equal(angle, keys.Angle);
        Step(field, Key.Space);
        Assert.Equal(10, field.Queue.BattleLife);
        Assert.False(field.Cannon.FlightTween is { IsActive: true });

        Step(field, Key.Escape);
        Assert.True(field.Host.RunUntil(() => UIManager.Instance.GetPage<BattleSetPage>() == null && !field.MaskUp, 120));
        for (var i = 0; i < 10; i++)
        {
            input.Aim(1f);
            field.Host.Step();
        }
        Assert.True(keys.Angle > angle, "the turn did not come back after the dialog");
    }

    [Fact]
    public void With_the_mouse_held_down_the_keys_neither_turn_nor_fire_and_the_release_fires_once()
    {
        using var field = Battlefield.InCode(ceilingRow);
        var keys = Keys(field);
        var host = field.Host;
        var point = field.Screen(new Vector3(-2f, 1f, 0f));
        host.Press(point);
        field.World.Input.Aim(1f);
        Step(field, Key.Enter);
        Assert.Equal(0f, keys.Angle);
        Assert.Equal(10, field.Queue.BattleLife);

        host.Release(point);
        Assert.Equal(9, field.Queue.BattleLife);
        // Fire keys while the ball flies, two in one frame: no second ball, and the flight goes on.
        var flight = field.Cannon.FlightTween;
        field.World.Input.KeyDown(Key.Space);
        field.World.Input.KeyDown(Key.Enter);
        host.Step();
        Assert.Same(flight, field.Cannon.FlightTween);
        Assert.True(flight!.IsActive);
        Assert.True(host.RunUntil(() => field.ShotOver, 900));
        Assert.Equal(9, field.Queue.BattleLife);
        Assert.Equal(1, field.FinishedShots);
    }

    [Fact]
    public void A_booster_loaded_by_its_key_under_a_held_mouse_is_not_fired_by_the_release_until_its_bar_has_moved_aside()
    {
        using var field = Battlefield.InCode(ceilingRow, levelIndex: 5, owned: [(BallCatalog.BlackHole, 1), (BallCatalog.FireBall, 1)]);
        var host = field.Host;
        var point = field.Screen(new Vector3(0.6f, 2.5f, 0f));
        host.Press(point);
        Step(field, Key.Digit1);
        Assert.Equal(BallCatalog.BlackHole, field.NextId);
        Assert.True(field.MaskUp);

        host.Release(point);
        Assert.Null(field.Cannon.fireBallTarget);
        Assert.Equal(10, field.Queue.BattleLife);
        Assert.Empty(field.Drawer.pathPoints);

        // The mask comes down with the bar, and stays down: nothing is in the air.
        Assert.True(field.RunUntilMaskDown());
        host.Run(0.5f);
        Assert.False(field.MaskUp);
        // The bar has moved off the screen: its keys reach nothing until the booster is fired.
        Step(field, Key.Digit2);
        Assert.Equal(BallCatalog.BlackHole, field.NextId);
        Assert.Equal(1, PropManager.Instance.GetPropNumber(BallCatalog.FireBall));
        host.Click(point);
        Assert.Equal(9, field.Queue.BattleLife);
        Assert.True(host.RunUntil(() => field.ShotOver, 900));
        Assert.Equal(1, field.FinishedShots);
    }

    [Fact]
    public void A_win_that_comes_while_the_booster_bar_still_moves_keeps_the_mask_up_through_the_end_bonus()
    {
        using var field = Battlefield.InCode(ceilingRow, levelIndex: 2, owned: [(BallCatalog.BlackHole, 1)]);
        Step(field, Key.Digit1);
        Assert.True(field.MaskUp);
        // The win's own handler, as the last pop of a shot calls it.
        field.Page.BattleVicotryHandle();

        field.Host.Run(BattleFireView.PropBarMoveTime + 0.2f);
        Assert.True(field.MaskUp, "the mask came down under the end bonus");
    }

    [Fact]
    public void Tab_sends_the_next_ball_to_the_back_as_the_swap_button_does()
    {
        using var field = Battlefield.InCode(ceilingRow, usedBallIds: [1, 2, 3]);
        var (first, second, third) = (field.Queue.firstObj, field.Queue.secondObj, field.Queue.thirdObj);
        Assert.NotNull(third);
        Step(field, Key.Tab);
        Assert.Equal([second, third, first], [field.Queue.firstObj, field.Queue.secondObj, field.Queue.thirdObj]);
    }

    // The bar from the left: black hole, fire ball, lightning, rainbow; level 6 leaves the rainbow locked.
    [Theory]
    [InlineData(6, Key.Digit2, BallCatalog.FireBall)]
    [InlineData(6, Key.NextBooster, BallCatalog.BlackHole)]
    [InlineData(6, Key.PreviousBooster, BallCatalog.Lightning)]
    [InlineData(7, Key.PreviousBooster, BallCatalog.Rainbow)]
    [InlineData(6, Key.Digit4, 0)]
    public void Number_keys_and_the_shoulders_load_boosters_as_their_buttons_do_and_never_a_locked_one(int level, Key key, int loaded)
    {
        using var field = Battlefield.InCode(ceilingRow, levelIndex: level, owned: [.. BallCatalog.Boosters.Select(id => (id, 3))]);
        var colour = field.NextId;
        Step(field, key);
        Assert.Equal(loaded == 0 ? colour : loaded, field.NextId);
        foreach (var id in BallCatalog.Boosters) Assert.Equal(id == loaded ? 2 : 3, PropManager.Instance.GetPropNumber(id));
    }
}
