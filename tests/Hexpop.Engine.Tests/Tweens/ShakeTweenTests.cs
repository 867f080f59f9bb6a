/*
 * Checks the shake tweens for position, anchored position, rotation and scale by stepping a test
 * world frame by frame and reading the node after each step. A table gives each kind a start
 * value, a call that begins a one-second shake and a reader that returns a vector, so one test
 * body can serve all four. The tests count on 60 frames making one second, which is why a shake
 * must be over on frame 60. Further tests cover the random source, the number of swings and early
 * completion.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweens;

namespace Hexpop.Engine.Tests.Tweens;

[Collection("World")]
public sealed class ShakeTweenTests
{
    /// <summary>A shake kind: how to start it, and its value as a vector (the angle in x for rotation).</summary>
    private sealed record Kind(Action<Node> SetStart, Func<Node, Tween> Start, Func<Node, Vector3> Read);

    /// <summary>
    /// The strengths here (0.5, 30, 90 and 0.3) are repeated in the test data that bounds the
    /// offsets, so the two must change together.
    /// </summary>
    private static readonly Dictionary<string, Kind> kinds = new()
    {
        ["position"] = new(n => n.LocalPosition = new Vector3(2, 3, 0), n => n.DOShakePosition(1f, 0.5f, 10, 90f), n => n.LocalPosition),
        ["anchored"] = new(n => n.AnchoredPosition = new Vector2(100, -40), n => n.DOShakeAnchorPos(1f, 30f, 10, 90f), n => new(n.AnchoredPosition, 0)),
        ["rotation"] = new(n => n.LocalRotation = 15f, n => n.DOShakeRotation(1f, 90f, 10, 90f), n => new(n.LocalRotation, 0, 0)),
        ["scale"] = new(n => n.LocalScale = new Vector3(2, 2, 1), n => n.DOShakeScale(1f, 0.3f, 8, 90f), n => n.LocalScale),
    };

    /// <summary>
    /// Plays one shake in a fresh world and returns its value after each of 60 frames. The optional
    /// action runs ahead of the shake, so it can use up a random number before the shake draws its
    /// own.
    /// </summary>
    private static List<Vector3> Record(string name, Action<World>? before = null)
    {
        using var t = new TestWorld();
        before?.Invoke(t.World);
        var node = t.Add();
        kinds[name].SetStart(node);
        kinds[name].Start(node);
        var values = new List<Vector3>();
        for (var i = 0; i < 60; i++)
        {
            t.Step();
            values.Add(kinds[name].Read(node));
        }
        return values;
    }

    [Theory]
    [InlineData("position", 0.5f)]
    [InlineData("anchored", 30f)]
    [InlineData("rotation", 90f)]
    [InlineData("scale", 0.3f)]
    public void A_shake_stays_within_its_strength_fades_out_and_ends_where_it_started(string name, float strength)
    {
        using var t = new TestWorld();
        var node = t.Add();
        kinds[name].SetStart(node);
        var start = kinds[name].Read(node);
        var shake = kinds[name].Start(node);

        var largest = 0f;
        for (var frame = 1; frame <= 60; frame++)
        {
            t.Step();
            var offset = Vector3.Distance(start, kinds[name].Read(node));
            Assert.True(offset <= strength * 1.0001f, $"frame {frame}: {offset} beyond {strength}");
            // Fading out, the last quarter swings by at most 0.3 of the strength.
            if (frame > 45) Assert.True(offset <= strength * 0.3001f, $"frame {frame}: {offset} has not faded");
            largest = Math.Max(largest, offset);
        }
        // Without this lower bound, a shake that never moved would pass the checks in the loop.
        Assert.True(largest > strength * 0.5f, $"hardly moved: {largest}");
        Assert.Equal(start, kinds[name].Read(node));
        Assert.False(shake.IsActive);
    }

    [Theory]
    [InlineData("position")]
    [InlineData("rotation")]
    public void A_shake_repeats_with_the_same_seed_and_draws_from_the_world_random(string name)
    {
        var first = Record(name);
        Assert.Equal(first, Record(name));
        // One number drawn in advance shifts the random sequence, so a shake that takes its
        // numbers from the world must come out different.
        Assert.NotEqual(first, Record(name, world => world.Random.Next()));
    }

    /// <summary>
    /// Each row expects two side changes fewer than its vibrato, so 10 gives 8 and 4 gives 2.
    /// </summary>
    [Theory]
    [InlineData(10, 8)]
    [InlineData(5, 3)]
    [InlineData(4, 2)]
    public void Vibrato_sets_the_swings_per_second(int vibrato, int sideChanges)
    {
        using var t = new TestWorld();
        var box = t.Add("box");
        box.DOShakeRotation(1f, 30f, vibrato, randomness: 0f, fadeOut: false);

        var changes = 0;
        var side = 0;
        var largest = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            t.Step();
            var angle = box.LocalRotation;
            largest = Math.Max(largest, MathF.Abs(angle));
            // An angle near zero keeps the last side; otherwise a frame that comes to rest at zero
            // would count as one more change.
            var now = MathF.Abs(angle) < 1e-3f ? side : MathF.Sign(angle);
            if (side != 0 && now != side) changes++;
            side = now;
        }
        Assert.Equal(sideChanges, changes);
        Assert.Equal(30f, largest, 2);
    }

    [Fact]
    public void A_shake_completed_early_snaps_back_to_its_start()
    {
        using var t = new TestWorld();
        var gg = t.Add("gg");
        gg.LocalScale = new Vector3(2, 2, 1);
        var shake = gg.DOShakeScale(1f, 1f);
        t.Step(17);
        // Shows that the scale had really left its start, so the snap back below is not met by a
        // shake that did nothing.
        Assert.NotEqual(new Vector3(2, 2, 1), gg.LocalScale);

        shake.Complete();
        Assert.Equal(new Vector3(2, 2, 1), gg.LocalScale);
    }
}
