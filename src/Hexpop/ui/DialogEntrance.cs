using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweens;

namespace Hexpop.UI;

/// <summary>How a dialog comes in: its panel slides from off the left edge to the middle with an overshoot.</summary>
public static class DialogEntrance
{
    public const float StartX = -1080f;
    public const float Time = 0.5f;

    public static Tween Play(Node root)
    {
        root.AnchoredPosition = new Vector2(StartX, root.AnchoredPosition.Y);
        return root.DOAnchorPosX(0f, Time).SetEase(Ease.OutBack);
    }
}
