using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweens;

namespace Hexpop.Battle;

/// <summary>A ball picture on a screen that bobs gently for as long as it exists.</summary>
public sealed class BallFDAnim : Component
{
    private Tween? bob;

    protected override void Start()
    {
        if (Node.ChildCount == 0) return;
        bob = Node.GetChild(0).DOAnchorPosY(-7f, BallItemCtrl.BobDuration(World.Random)).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDestroy()
    {
        bob?.Kill();
        if (Node.ChildCount > 0) Node.GetChild(0).AnchoredPosition = Vector2.Zero;
    }
}
