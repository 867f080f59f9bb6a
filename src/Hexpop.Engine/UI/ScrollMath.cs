namespace Hexpop.Engine.UI;

/// <summary>The springs of the scroll rectangle.</summary>
internal static class ScrollMath
{
    /// <summary>
    /// Moves current towards target like a critically damped spring that settles in about smoothTime
    /// seconds, carrying the speed between calls; never overshoots the target.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = (output - target) / deltaTime;
        }
        return output;
    }

    /// <summary>How far content dragged <paramref name="overStretch"/> past an end is shown: less the further it goes, never a whole view.</summary>
    public static float RubberDelta(float overStretch, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);
}
