/*
 * Both fades build a FloatTween on the owner's node: the current alpha is read only when the tween
 * starts, after any delay, and a destroyed node ends it silently.
 */
using Hexpop.Engine.Graphics;
using Hexpop.Engine.UI;

namespace Hexpop.Engine.Tweens;

/// <summary>Alpha tweens of a group's opacity and of a graphic's colour.</summary>
public static class FadeTweens
{
    public static Tween DOFade(this CanvasGroup group, float end, float duration) =>
        new FloatTween(TweenManager.Of(group.Node), group.Node, () => group.Alpha, alpha => group.Alpha = alpha, end, duration);

    public static Tween DOFade(this Graphic graphic, float end, float duration) =>
        new FloatTween(TweenManager.Of(graphic.Node), graphic.Node, () => graphic.Alpha, alpha => graphic.Alpha = alpha, end, duration);
}
