using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Tweens;

/// <summary>
/// Shakes a node's value about where it stood: vibrato swings per second, each of them the strength
/// away from the start (shrinking to nothing with fade-out) and turned from straight back by up to
/// the randomness in degrees. The path runs in straight lines between the swings, so it never leaves
/// the strength, and it ends at the start. The swings come from the world's seeded random source.
/// </summary>
internal sealed class ShakeTween(TweenManager? manager, Node node, NodeChannel channel, float duration, float strength, int vibrato, float randomness, bool fadeOut)
    : Tween(manager, node, duration)
{
    private const float Radians = MathF.PI / 180f;

    private readonly Random? random = node.World?.Random;
    private Vector3 start;
    private Vector2[] swings = [Vector2.Zero, Vector2.Zero];

    private protected override float Begin()
    {
        start = Node.Read(channel);
        if (random == null) return 0f;
        var count = Math.Max(2, (int)MathF.Round(vibrato * Duration));
        swings = new Vector2[count + 1]; // the first and the last stay zero: the shake starts and ends at rest
        var angle = random.NextSingle() * 360f;
        for (var i = 1; i < count; i++)
        {
            var turn = (random.NextSingle() * 2f - 1f) * randomness;
            var size = fadeOut ? strength * (count - i) / count : strength;
            if (channel == NodeChannel.LocalRotation)
            {
                // One axis: swing to alternate sides, the turn shortening the swing.
                swings[i] = new Vector2((i % 2 == 1 ? size : -size) * MathF.Cos(turn * Radians), 0f);
                continue;
            }
            if (i > 1) angle += 180f + turn;
            swings[i] = size * new Vector2(MathF.Cos(angle * Radians), MathF.Sin(angle * Radians));
        }
        return 0f;
    }

    private protected override void Apply(float t)
    {
        var at = Math.Clamp(t, 0f, 1f) * (swings.Length - 1);
        var i = Math.Min((int)at, swings.Length - 2);
        var offset = Vector2.Lerp(swings[i], swings[i + 1], at - i);
        Node.Write(channel, start + new Vector3(offset, 0f));
    }
}
