/*
 * Awake records the resting scale; a press then tweens the target to the pressed scale and a
 * release tweens it back, both through one tween slot.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweens;
using Hexpop.Engine.UI;

namespace Hexpop.UI;

/// <summary>Gives a button a pressed-down scale: it shrinks while held and springs back on release.</summary>
public sealed class ClickStateScale : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>
    /// Absolute local scale, not a factor: a target resting at 2 goes to 0.92, not 1.84.
    /// </summary>
    public Vector3 scale = new(0.92f, 0.92f, 1f);
    public Node? target;
    public float inDuration = 0.08f;
    public float outDuration = 0.2f;
    public Ease tweenEase = Ease.OutBack;
    public Tween? tweener;
    public Vector3 startScale;

    protected override void Awake()
    {
        startScale = Node.LocalScale;
        target ??= Node;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        tweener?.Kill(complete: true);
        tweener = target!.DOScale(scale, inDuration).SetEase(Ease.Linear);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        // A tap shorter than inDuration arrives mid-shrink; ending that tween first keeps two from
        // driving one scale.
        tweener?.Kill(complete: true);
        tweener = target!.DOScale(startScale, outDuration).SetEase(tweenEase);
    }
}
