using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Tweens;

/// <summary>Moves a node's vector value in a straight line; components outside the mask are left to whatever else sets them.</summary>
internal sealed class VectorTween(TweenManager? manager, Node node, NodeChannel channel, Vector3 end, Vector3 mask, float duration)
    : Tween(manager, node, duration)
{
    private Vector3 start;
    private Vector3 target;

    private protected override float Begin()
    {
        start = Node.Read(channel);
        target = start + (end - start) * mask;
        return Vector3.Distance(start, target);
    }

    private protected override void Apply(float t)
    {
        var value = Vector3.Lerp(start, target, t);
        if (mask != Vector3.One)
        {
            var now = Node.Read(channel);
            value = now + (value - now) * mask;
        }
        Node.Write(channel, value);
    }
}
