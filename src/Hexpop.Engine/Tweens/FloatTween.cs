using Hexpop.Engine.Core;

namespace Hexpop.Engine.Tweens;

/// <summary>Drives one float through a getter and a setter.</summary>
internal class FloatTween(TweenManager? manager, Node? target, Func<float> getter, Action<float> setter, float end, float duration)
    : Tween(manager, target, duration)
{
    private float from;
    private float to;

    private protected override float Begin()
    {
        (from, to) = Route(getter(), end);
        return MathF.Abs(to - from);
    }

    /// <summary>The values the tween runs between, given the current and the requested end value.</summary>
    private protected virtual (float From, float To) Route(float current, float end) => (current, end);

    // This form lands exactly on both ends.
    private protected override void Apply(float t) => setter(from * (1f - t) + to * t);
}
