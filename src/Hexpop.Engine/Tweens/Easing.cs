namespace Hexpop.Engine.Tweens;

/// <summary>The easing curves: progress t from 0 to 1 in, shaped progress out (out-back overshoots 1).</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        var u = t - 1f;
        return ease switch
        {
            Ease.OutBack => 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u,
            Ease.OutCubic => 1f + u * u * u,
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.InOutSine => (1f - MathF.Cos(t * MathF.PI)) / 2f,
            Ease.OutQuad => 1f - u * u,
            _ => t,
        };
    }
}
