/*
 * Checks Easing.Evaluate against known values of each listed curve and at both ends of its range.
 */
using Hexpop.Engine.Tweens;

namespace Hexpop.Engine.Tests.Tweens;

public sealed class EasingTests
{
    /// <summary>
    /// Compared to 5 decimals. OutCubic at 0.5 is 1 - 0.5^3 = 0.875 and OutQuad is 1 - 0.5^2 =
    /// 0.75; OutBack goes above 1 on its way, so results must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBack, 0.9f, 1.0143142f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    public void Curves_have_their_usual_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutQuad)]
    public void Every_curve_runs_from_0_to_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 6);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 6);
    }
}
