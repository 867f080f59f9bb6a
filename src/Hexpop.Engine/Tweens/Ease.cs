namespace Hexpop.Engine.Tweens;

/// <summary>How a tween's progress is shaped over its time.</summary>
public enum Ease
{
    Linear,
    OutBack,
    OutCubic,
    OutSine,
    InSine,
    InOutSine,
    OutQuad,
}
