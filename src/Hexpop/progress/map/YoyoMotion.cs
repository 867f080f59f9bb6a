using Hexpop.Engine.Tweens;

namespace Hexpop.Progress.Map;

/// <summary>
/// A looping back-and-forth motion worked out from the time it has run, for the map's markers: unlike a
/// tween it needs no new object when a page scrolls back into view.
/// </summary>
public struct YoyoMotion(float from, float to, float duration, Ease ease)
{
    private float elapsed;

    public void Restart() => elapsed = 0f;

    /// <summary>Moves on by deltaTime and gives the value: from, eased to to, back to from, and so on.</summary>
    public float Advance(float deltaTime)
    {
        elapsed += deltaTime;
        var cycle = elapsed / duration;
        var leg = (int)cycle;
        var t = cycle - leg;
        if ((leg & 1) == 1) t = 1f - t;
        return from + (to - from) * Easing.Evaluate(ease, t);
    }
}
