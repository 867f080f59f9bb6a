using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Tweens;

/// <summary>Tweens of a node's transform; each one runs in the node's world and dies with the node.</summary>
public static class NodeTweens
{
    /// <summary>To a world position.</summary>
    public static Tween DOMove(this Node node, Vector3 end, float duration) =>
        Move(node, NodeChannel.Position, end, Vector3.One, duration);

    public static Tween DOLocalMove(this Node node, Vector3 end, float duration) =>
        Move(node, NodeChannel.LocalPosition, end, Vector3.One, duration);

    public static Tween DOAnchorPos(this Node node, Vector2 end, float duration) =>
        Move(node, NodeChannel.AnchoredPosition, new Vector3(end, 0f), Vector3.One, duration);

    /// <summary>The anchored x alone; y keeps whatever it is when the tween starts.</summary>
    public static Tween DOAnchorPosX(this Node node, float x, float duration) =>
        Move(node, NodeChannel.AnchoredPosition, new Vector3(x, 0f, 0f), Vector3.UnitX, duration);

    /// <summary>The anchored y alone; x keeps whatever it is when the tween starts.</summary>
    public static Tween DOAnchorPosY(this Node node, float y, float duration) =>
        Move(node, NodeChannel.AnchoredPosition, new Vector3(0f, y, 0f), Vector3.UnitY, duration);

    public static Tween DOScale(this Node node, Vector3 end, float duration) =>
        Move(node, NodeChannel.LocalScale, end, Vector3.One, duration);

    public static Tween DOScale(this Node node, float end, float duration) => node.DOScale(new Vector3(end), duration);

    /// <summary>The local z angle to <paramref name="angle"/> degrees (see <see cref="RotateMode"/> for the route).</summary>
    public static Tween DOLocalRotate(this Node node, float angle, float duration, RotateMode mode = RotateMode.Shortest) =>
        new RotationTween(TweenManager.Of(node), node, angle, duration, mode);

    /// <summary>From the world position through world points along straight segments, at constant speed.</summary>
    public static Tween DOPath(this Node node, IReadOnlyList<Vector3> points, float duration) =>
        new PathTween(TweenManager.Of(node), node, NodeChannel.Position, points, duration);

    /// <summary>From the local position through local points along straight segments, at constant speed.</summary>
    public static Tween DOLocalPath(this Node node, IReadOnlyList<Vector3> points, float duration) =>
        new PathTween(TweenManager.Of(node), node, NodeChannel.LocalPosition, points, duration);

    private static VectorTween Move(Node node, NodeChannel channel, Vector3 end, Vector3 mask, float duration) =>
        new(TweenManager.Of(node), node, channel, end, mask, duration);
}
