/*
 * Runs the spinning decoration on a bare node and compares its angle and alpha with the expected
 * curve. Add builds the node, Trace records a sample per frame, and AssertAngle compares angles
 * around the circle. The decoration either spins without end or repeats an eight-second cycle of
 * hiding, fading and spinning. The mode picks between the two, and FromSpeed leaves the choice to
 * the speed: 90 spins and 140 cycles.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.UI;
using Hexpop.Shooter;

namespace Hexpop.Tests.Shooter;

/// <summary>The spinning decoration on a node of its own, frame by frame at 60 frames a second.</summary>
[Collection("World")]
public sealed class ChangeButtonAnimTests : IDisposable
{
    private const int Fps = 60;

    private readonly GameRun game = new GameRun().BuildScene();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The group is added before the animation so that it is there when the animation looks for it.
    /// Its alpha of 0.6 is neither hidden nor full, so any write to it shows.
    /// </summary>
    private (Node Node, CanvasGroup? Group) Add(float speed, ChangeButtonAnimMode mode, bool withGroup = true)
    {
        var node = new Node("arrow");
        node.SetParent(game.World.Root);
        CanvasGroup? group = null;
        if (withGroup) group = node.AddComponent(new CanvasGroup { Alpha = 0.6f });
        node.AddComponent(new ChangeButtonAnim { speed = speed, mode = mode });
        return (node, group);
    }

    /// <summary>An angle in [0, 360).</summary>
    private static float Wrapped(float degrees) => ((degrees % 360f) + 360f) % 360f;

    /// <summary>
    /// Measures the shorter way round: for 359 expected and 1 actual, off is 2; the other way round
    /// it is 358, and 360 - 358 is again 2.
    /// </summary>
    private static void AssertAngle(float expected, float actual, float tolerance = 1.5f)
    {
        var off = Wrapped(actual - expected);
        Assert.True(MathF.Min(off, 360f - off) <= tolerance, $"angle {Wrapped(actual)}, expected {Wrapped(expected)}");
    }

    /// <summary>Samples after each frame for the given seconds: alpha and angle, index = frames run.</summary>
    private List<(float Alpha, float Angle)> Trace(Node node, CanvasGroup? group, int seconds)
    {
        // The first sample is taken before any frame runs, so index n holds the state after n
        // frames and second s is at s * Fps.
        var samples = new List<(float, float)> { (group?.Alpha ?? 1f, node.LocalRotation) };
        for (var frame = 0; frame < seconds * Fps; frame++)
        {
            game.Step();
            samples.Add((group?.Alpha ?? 1f, node.LocalRotation));
        }
        return samples;
    }

    [Theory]
    [InlineData(90f, ChangeButtonAnimMode.FromSpeed)]
    [InlineData(90f, ChangeButtonAnimMode.Spin)]
    [InlineData(140f, ChangeButtonAnimMode.Spin)]
    public void A_spin_turns_clockwise_at_its_speed_without_end_and_leaves_the_alpha_alone(float speed, ChangeButtonAnimMode mode)
    {
        var (node, group) = Add(speed, mode);

        // Past the end of one spin of twenty turns (80 s at 90 degrees a second, 51 s at 140).
        var trace = Trace(node, group, 90);

        Assert.All(trace, s => Assert.Equal(0.6f, s.Alpha));
        // The times lie on both sides of the end of twenty turns at either speed, where a spin
        // that is not repeated would stand still. At 140, second 2 expects -280, which is 80 once
        // wrapped.
        foreach (var second in new[] { 1, 2, 10, 50, 60, 85, 90 })
            AssertAngle(-speed * second, trace[second * Fps].Angle, 2.5f);
        // Still turning at the end: a quarter second turns it by a quarter of its speed.
        AssertAngle(-speed / 4f, trace[^1].Angle - trace[^16].Angle, 1f);
    }

    [Theory]
    [InlineData(140f, ChangeButtonAnimMode.FromSpeed)]
    [InlineData(90f, ChangeButtonAnimMode.Cycle)]
    public void The_cycle_hides_a_second_fades_in_stays_fades_out_and_repeats_every_eight_seconds(float speed, ChangeButtonAnimMode mode)
    {
        var (node, group) = Add(speed, mode);
        var trace = Trace(node, group, 17);

        // Rounded, not cut off, because a product such as 8.1f * 60 may fall just under the whole
        // frame number.
        float AlphaAt(float t) => trace[(int)MathF.Round(t * Fps)].Alpha;
        float AngleAt(float t) => trace[(int)MathF.Round(t * Fps)].Angle;

        // Hidden and still through the first second.
        Assert.All(trace.Take(Fps), s => Assert.Equal((0f, 0f), s));
        // Within a cycle: hidden until 1 s, fading in until 3, full until 6, fading out until 8.
        // The second pass reads the same points from 8 s on, the last at 15 s, inside the 17 s
        // traced.
        foreach (var cycle in new[] { 0f, 8f })
        {
            Assert.Equal(0.5f, AlphaAt(cycle + 2f), 0.03f);
            Assert.Equal(1f, AlphaAt(cycle + 3f), 0.03f);
            Assert.Equal(1f, AlphaAt(cycle + 5.9f));
            Assert.Equal(0.5f, AlphaAt(cycle + 7f), 0.03f);
            // Spinning at its speed while it shows.
            AssertAngle(-speed * 4f, AngleAt(cycle + 6f) - AngleAt(cycle + 2f));
        }
        // Between the cycles it is hidden again and the spin has stopped.
        Assert.Equal(0f, AlphaAt(8.1f));
        Assert.Equal(0f, AlphaAt(8.9f));
        Assert.Equal(AngleAt(8.1f), AngleAt(8.9f));
    }

    [Fact]
    public void Enabled_again_the_cycle_starts_from_the_hidden_second()
    {
        // The count before the animation exists; returning to it after the node is switched off
        // shows that no tween was left running.
        var tweens = game.World.Tweens.Count;
        var (node, group) = Add(ChangeButtonAnim.CycleSpeed, ChangeButtonAnimMode.FromSpeed);
        game.Step(4 * Fps);
        Assert.Equal(1f, group!.Alpha);

        node.SetActive(false);
        var angle = node.LocalRotation;
        game.Step(2 * Fps);
        Assert.Equal(angle, node.LocalRotation);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(tweens, game.World.Tweens.Count);

        node.SetActive(true);
        // Switching on hides the group at once, before a frame has run, while the angle stays
        // where it stopped.
        Assert.Equal(0f, group.Alpha);
        // 54 frames are 0.9 s, still in the hidden second. The 66 after them make 2 s in all,
        // halfway through the fade in.
        game.Step(Fps - 6);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(angle, node.LocalRotation);
        game.Step(Fps + 6);
        Assert.Equal(0.5f, group.Alpha, 0.03f);
        Assert.NotEqual(angle, node.LocalRotation);
    }

    [Fact]
    public void A_cycle_with_no_group_to_fade_says_so_and_spins()
    {
        using var log = Log.Capture();
        var (node, _) = Add(90f, ChangeButtonAnimMode.Cycle, withGroup: false);

        game.Step(Fps);

        Assert.True(log.Contains(LogKind.Warning, "no group to fade"));
        AssertAngle(-90f, node.LocalRotation);
    }
}
