/*
 * Chooses both angles when the tween starts; FloatTween then interpolates between them.
 */
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Tweens;

/// <summary>Turns a node's local z angle, by default along the rule of <see cref="RotateMode.Shortest"/>.</summary>
internal sealed class RotationTween(TweenManager? manager, Node node, float end, float duration, RotateMode mode)
    : FloatTween(manager, node, () => node.LocalRotation, angle => node.LocalRotation = angle, end, duration)
{
    private protected override (float From, float To) Route(float current, float end)
    {
        if (mode == RotateMode.Full) return (current, end);
        var from = current % 360f;
        // The remainder keeps the sign of the angle: -30 becomes 330.
        if (from < 0f) from += 360f;
        var to = end >= 360f ? end % 360f : end;
        var turn = to - from;
        // From 10 to 350, the turn of 340 becomes -20, ending at -10.
        if (MathF.Abs(turn) > 180f) turn -= MathF.CopySign(360f, turn);
        return (from, from + turn);
    }
}
