using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweens;
using Hexpop.Engine.UI;
using Hexpop.UI;

namespace Hexpop.Shooter;

/// <summary>
/// The play field's touch area: turns press, drag and release into world points for the cannon, and
/// dims the top bar while the finger is down so that the path under it stays readable.
/// </summary>
public sealed class TouchAreaCtrl : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The top bar only dims a little while aiming, so the score and stars stay readable.</summary>
    public const float DimmedAlpha = 0.85f;
    public const float FadeTime = 0.3f;

    public CanvasGroup? topCanvasGroup;
    private Camera? uiCamera;
    private Tween? fadeTween;

    public Action<Vector3>? PointerDownCallback { get; set; }

    public Action<Vector3>? DragCallback { get; set; }

    public Action<Vector3>? PointerUpCallback { get; set; }

    protected override void Awake() => uiCamera = UIManager.Instance.UICamera;

    public void OnPointerDown(PointerEventData eventData)
    {
        Fade(DimmedAlpha);
        PointerDownCallback?.Invoke(ToWorld(eventData));
    }

    public void OnDrag(PointerEventData eventData) => DragCallback?.Invoke(ToWorld(eventData));

    public void OnPointerUp(PointerEventData eventData) => ReleaseAt(ToWorld(eventData));

    /// <summary>Aims at a world point as a drag to it would (the keys and the pad aim through here).</summary>
    public void AimAt(Vector3 worldPoint) => DragCallback?.Invoke(worldPoint);

    /// <summary>Lets go at a world point as a release there would: the cannon fires along the line to it.</summary>
    public void ReleaseAt(Vector3 worldPoint)
    {
        Fade(1f);
        PointerUpCallback?.Invoke(worldPoint);
    }

    private void Fade(float alpha)
    {
        fadeTween?.Kill();
        fadeTween = topCanvasGroup?.DOFade(alpha, FadeTime).SetEase(Ease.Linear);
    }

    private Vector3 ToWorld(PointerEventData eventData)
    {
        var world = uiCamera != null ? uiCamera.ScreenToWorldPoint(eventData.Position) : World.Input.ScreenToWorldPoint(eventData.Position);
        return new Vector3(world.X, world.Y, 0f);
    }
}
