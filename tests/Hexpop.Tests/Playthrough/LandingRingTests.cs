/*
 * Plays one aim at a time on a gapped board and compares the landing ring with the cell Autoplay
 * predicts for that aim. Press, move and release are sent to the host as separate calls, because
 * the ring has to be read between them, before the ball leaves. The first test then lets the shot
 * settle to confirm the prediction itself; the second drags below the cannon and expects neither a
 * ring nor a shot.
 */
using System.Numerics;
using Hexpop.Templates.Battle;
using Hexpop.Shooter;

namespace Hexpop.Tests.Playthrough;

/// <summary>The ring that marks, while the player aims, the cell the shot will settle in.</summary>
[Collection("World")]
public sealed class LandingRingTests
{
    /// <summary>Row 0 in alternating colours with a gap over cells 6 to 8, so nothing pops and the top wall can be reached.</summary>
    private static readonly (int, int)[] gappedRow = [(2, 1), (3, 2), (4, 1), (5, 2), (9, 1), (10, 2), (11, 1), (12, 2)];

    [Theory]
    [InlineData("straight")]
    [InlineData("bank")]
    [InlineData("top wall")]
    public void While_aiming_the_ring_sits_on_the_cell_the_shot_then_settles_in_and_goes_when_it_flies(string kind)
    {
        using var field = Battlefield.FromFile(gappedRow);
        var play = new Autoplay(field);
        // First throws if no candidate fits, so each kind of path must exist on this board. An aim
        // that meets the top wall counts as "top wall" whatever its bounces, which is why the
        // other two cases exclude it.
        var aim = play.Candidates().First(a => kind switch
        {
            "straight" => a.Bounces == 0 && !a.HitTopWall,
            "bank" => a.Bounces == 1 && !a.HitTopWall,
            _ => a.HitTopWall,
        });
        // Read before the release, since firing moves the queue on and NextId would then name
        // another ball.
        var next = field.NextId!.Value;
        var host = field.Host;
        var drawer = field.Drawer;

        host.Press(Vector2.Lerp(field.Screen(field.FirePoint), aim.Screen, 0.6f));
        host.MoveTo(aim.Screen);
        Assert.True(drawer.IsShowingLanding, "no ring while aiming");
        var ring = drawer.landingRing!;
        Assert.True((ring.Node.Position - field.CellWorld(aim.Landing)).Length() < 1e-3f,
            $"the ring is at {ring.Node.Position}, cell {aim.Landing} at {field.CellWorld(aim.Landing)}");
        Assert.Equal(LineMaterials.ColorOf(next) with { A = TrajectoryDrawer.LandingAlpha }, ring.Color);

        host.Release(aim.Screen);
        Assert.False(drawer.IsShowingLanding, "the ring stays once the ball flies");
        Assert.True(host.RunUntil(() => field.ShotOver, 900));
        Assert.Equal(next, field.IdAt(aim.Landing));
    }

    [Fact]
    public void Dragging_below_the_cannon_takes_the_ring_away()
    {
        using var field = Battlefield.FromFile(gappedRow);
        var aim = new Autoplay(field).Candidates()[0];
        var host = field.Host;
        var shots = field.Shots;
        host.Press(aim.Screen);
        Assert.True(field.Drawer.IsShowingLanding);
        var below = field.Screen(field.FirePoint - new Vector3(0f, 1f, 0f));
        host.MoveTo(below);
        Assert.False(field.Drawer.IsShowingLanding);
        host.Release(below);
        // The step gives a shot started by the release time to show in the count before it is
        // compared.
        host.Step();
        Assert.Equal(shots, field.Shots);
    }
}
