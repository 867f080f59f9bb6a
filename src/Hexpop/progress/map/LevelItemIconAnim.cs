using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweens;

namespace Hexpop.Progress.Map;

/// <summary>Bobs a marker (the treasure box of a tenth level) up and down for as long as it is shown.</summary>
public sealed class LevelItemIconAnim : Component
{
    public Tween? tweener;

    protected override void OnEnable()
    {
        Node.AnchoredPosition = new Vector2(0f, 209f);
        tweener?.Kill();
        tweener = Node.DOAnchorPosY(169f, 0.6f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        tweener?.Kill();
        tweener = null;
    }
}
