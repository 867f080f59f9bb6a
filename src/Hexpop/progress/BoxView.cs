using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweens;

namespace Hexpop.Progress;

/// <summary>A marker that bobs between anchored y 169 and 199 and squashes as it lands, while it is enabled.</summary>
public sealed class BoxView : Component
{
    public const float LowY = 169f;
    public const float HighY = 199f;
    public const float Period = 0.6f;

    public Tween? tweener;
    public Node rt = null!;

    // The squash is stopped with the bob, or a second one would fight it after the next enable.
    private Tween? squash;

    protected override void Awake() => rt = Node;

    protected override void OnEnable()
    {
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, LowY);
        tweener = rt.DOAnchorPosY(HighY, Period).SetEase(Ease.OutCubic).SetLoops(-1, LoopType.Yoyo);
        rt.LocalScale = new Vector3(1.1f, 0.9f, 1f);
        squash = rt.DOScale(Vector3.One, Period).SetEase(Ease.OutCubic).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        tweener?.Kill();
        tweener = null;
        squash?.Kill();
        squash = null;
    }
}
