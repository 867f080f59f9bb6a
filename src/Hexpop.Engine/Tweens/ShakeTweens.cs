using Hexpop.Engine.Core;

namespace Hexpop.Engine.Tweens;

/// <summary>
/// Shakes of a node's transform: <paramref name="vibrato"/> swings per second of up to the strength,
/// each turned from straight back by up to <paramref name="randomness"/> degrees, shrinking to nothing
/// with fade-out. A shake ends exactly where it started. Swings are drawn from the world's seeded random source.
/// </summary>
public static class ShakeTweens
{
    /// <summary>Shakes the local position in x and y, by up to strength units.</summary>
    public static Tween DOShakePosition(this Node node, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(node, NodeChannel.LocalPosition, duration, strength, vibrato, randomness, fadeOut);

    public static Tween DOShakeAnchorPos(this Node node, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(node, NodeChannel.AnchoredPosition, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local z angle, by up to strength degrees.</summary>
    public static Tween DOShakeRotation(this Node node, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(node, NodeChannel.LocalRotation, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local scale in x and y, by up to strength.</summary>
    public static Tween DOShakeScale(this Node node, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(node, NodeChannel.LocalScale, duration, strength, vibrato, randomness, fadeOut);

    private static ShakeTween Shake(Node node, NodeChannel channel, float duration, float strength, int vibrato, float randomness, bool fadeOut) =>
        new(TweenManager.Of(node), node, channel, duration, strength, vibrato, randomness, fadeOut);
}
