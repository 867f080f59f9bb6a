using Hexpop.Engine.UI;

namespace Hexpop.Engine.Tweens;

/// <summary>Value tweens of a slider; each step goes through <see cref="Slider.Value"/>, so its listeners hear every change.</summary>
public static class SliderTweens
{
    public static Tween DOValue(this Slider slider, float end, float duration) =>
        new FloatTween(TweenManager.Of(slider.Node), slider.Node, () => slider.Value, value => slider.Value = value, end, duration);
}
