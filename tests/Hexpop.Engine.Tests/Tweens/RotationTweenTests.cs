/*
 * Checks how far and which way a rotation tween turns a node in each mode, and how long a
 * speed-based one takes. Each test sets or keeps a start angle, starts DOLocalRotate and steps a
 * TestWorld at 60 frames a second.
 */
using Hexpop.Engine.Tweens;

namespace Hexpop.Engine.Tests.Tweens;

[Collection("World")]
public sealed class RotationTweenTests
{
    /// <summary>
    /// Full turns by end minus start: -1215 - 100 = -1315. In the Shortest rows, a difference
    /// beyond 180 is moved one turn the other way: 350 - 10 = 340 becomes -20, and -1315 becomes
    /// -955, so whole turns of a negative end survive.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, RotateMode.Shortest, 20f, 370f)]
    [InlineData(10f, 350f, RotateMode.Shortest, -20f, -10f)]
    [InlineData(0f, 400f, RotateMode.Shortest, 40f, 40f)]
    // The lottery wheel: end -(1080 + a) from s turns clockwise by 720 + a + s.
    [InlineData(100f, -1215f, RotateMode.Shortest, -955f, -855f)]
    [InlineData(0f, -1080f, RotateMode.Shortest, -720f, -720f)]
    [InlineData(359.5f, -1395f, RotateMode.Shortest, -1394.5f, -1035f)]
    // An idle wheel that has turned past zero is read as its angle in [0, 360): -260 is 100.
    [InlineData(-260f, -1215f, RotateMode.Shortest, -955f, -855f)]
    [InlineData(100f, -1215f, RotateMode.Full, -1315f, -1215f)]
    [InlineData(30f, -7170f, RotateMode.Full, -7200f, -7170f)]
    public void A_rotation_turns_by_the_rule_of_its_mode(float start, float end, RotateMode mode, float turn, float final)
    {
        using var t = new TestWorld();
        var pan = t.Add("pan");
        pan.LocalRotation = start;
        pan.DOLocalRotate(end, 1f, mode);

        t.Step(30);
        // Counted back from the final angle because the start may be read anew: for -260 the turn
        // begins at 100.
        Assert.Equal(final - turn / 2, pan.LocalRotation, 2);
        t.Step(30);
        Assert.Equal(final, pan.LocalRotation, 3);
    }

    [Fact]
    public void The_wheel_spin_from_100_to_minus_1215_turns_955_clockwise_and_rests_at_225()
    {
        using var t = new TestWorld();
        var pan = t.Add("pan");
        pan.LocalRotation = 100f;
        var spin = pan.DOLocalRotate(-(1080f + 135f), 4f).SetEase(Ease.OutSine);

        var previous = pan.LocalRotation;
        for (var frame = 0; frame < 240; frame++)
        {
            t.Step();
            // The wheel may only go down; the small tolerance allows for float rounding.
            Assert.True(pan.LocalRotation <= previous + 1e-3f, $"frame {frame}: turned back from {previous} to {pan.LocalRotation}");
            previous = pan.LocalRotation;
        }
        Assert.False(spin.IsActive);
        // The final value is left as turned: 100 - 955 = -855, which is 225 on the dial.
        Assert.Equal(-855f, pan.LocalRotation, 3);
        // In C# the remainder keeps the sign: -855 % 360 is -135, adding 360 gives 225, and the
        // last remainder folds results of 360 or more.
        Assert.Equal(225f, (pan.LocalRotation % 360f + 360f) % 360f, 3);
    }

    [Fact]
    public void A_speed_based_spin_takes_its_angle_over_its_speed()
    {
        using var t = new TestWorld();
        var icon = t.Add("icon");
        var spin = icon.DOLocalRotate(-7200f, 90f, RotateMode.Full).SetSpeedBased();

        t.Step(60);
        Assert.Equal(-90f, icon.LocalRotation, 2);
        // 7200 degrees at 90 degrees per second take 80 seconds, so the first second turns 90.
        Assert.Equal(80f, spin.Duration, 3);
    }
}
