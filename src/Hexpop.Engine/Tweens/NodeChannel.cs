namespace Hexpop.Engine.Tweens;

/// <summary>A transform value of a node that a tween drives, read and written as a 3-vector.</summary>
internal enum NodeChannel
{
    Position,
    LocalPosition,
    AnchoredPosition,
    LocalScale,

    /// <summary>The local z angle, in the x component.</summary>
    LocalRotation,
}
