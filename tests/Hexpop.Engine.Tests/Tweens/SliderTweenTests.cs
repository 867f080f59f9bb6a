/*
 * Checks that a tween on a slider's value goes through the slider itself, so listeners hear the
 * steps and the limits hold. The tests build a scene with a slider running up to 10, start a
 * tween, let time pass and compare the value with what was heard. They also cover killing the
 * tween and destroying the slider under it.
 */
using Hexpop.Engine.Tweens;
using Hexpop.Engine.UI;

namespace Hexpop.Engine.Tests.Tweens;

[Collection("World")]
public sealed class SliderTweenTests
{
    /// <summary>
    /// The listener is added after the start value is set, so the list holds only later changes.
    /// The caller owns the returned world and has to dispose it.
    /// </summary>
    private static (TestWorld World, Slider Slider, List<float> Heard) Scene(float start)
    {
        var world = new TestWorld();
        var slider = world.Add("slider").AddComponent<Slider>();
        slider.MaxValue = 10f;
        slider.Value = start;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        return (world, slider, heard);
    }

    [Theory]
    // After 0.5 of 1 s: linear is half way, out-cubic 1 - 0.5^3 = 7/8 of the way.
    [InlineData(Ease.Linear, 5f)]
    [InlineData(Ease.OutCubic, 8.75f)]
    public void The_value_follows_its_easing_and_lands_on_the_end_with_the_completion_last(Ease ease, float halfway)
    {
        var (world, slider, heard) = Scene(0f);
        using var _ = world;
        var events = new List<string>();
        slider.DOValue(10f, 1f).SetEase(ease).SetDelay(0.25f)
            .OnStart(() => events.Add("start"))
            .OnComplete(() => events.Add($"complete at {slider.Value}"));

        world.Host.Run(0.2f);
        Assert.Equal(0f, slider.Value);
        Assert.Empty(events);
        // In all 0.2 + 0.55 = 0.75 s have passed; less the 0.25 s delay, that is half of the
        // one-second tween.
        world.Host.Run(0.55f);
        Assert.Equal(halfway, slider.Value, 0.01f);
        world.Host.Run(0.6f);

        Assert.Equal(10f, slider.Value);
        Assert.Equal(["start", "complete at 10"], events);
        // Every step went through the slider's value, so its listeners heard them, in order.
        Assert.True(heard.Count > 20);
        // Sorting leaves the list as it was only if the value never stepped back.
        Assert.Equal(heard.Order(), heard);
        Assert.Equal(10f, heard[^1]);
    }

    [Theory]
    [InlineData(false, 4f)]
    [InlineData(true, 9f)]
    public void Kill_stops_the_value_where_it_is_or_completes_it(bool complete, float expected)
    {
        var (world, slider, _) = Scene(4f);
        using var _ = world;
        var completed = false;
        var tween = slider.DOValue(9f, 1f).OnComplete(() => completed = true);

        tween.Kill(complete);
        // 70 frames outlast the one-second tween, so one that was still running would show in the
        // value or the callback.
        world.Step(70);

        Assert.Equal(expected, slider.Value);
        Assert.Equal(complete, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void An_end_beyond_the_limits_is_held_to_them_and_a_destroyed_slider_ends_the_tween()
    {
        var (world, slider, _) = Scene(5f);
        using var _ = world;
        slider.DOValue(25f, 0.5f);
        world.Host.Run(0.6f);
        Assert.Equal(10f, slider.Value);

        var tween = slider.DOValue(0f, 1f);
        world.Step(10);
        // The tween is only 10 frames into its 60 here, so it can't have ended by running out.
        slider.Node.Destroy();
        world.Step(2);
        Assert.False(tween.IsActive);
    }
}
