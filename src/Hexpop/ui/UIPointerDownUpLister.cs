/*
 * Passes a node's pointer presses and releases to two optional callbacks: Get attaches a new
 * component at every call, and an event whose callback is unset is dropped.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.UI;

/// <summary>Reports presses and releases on its node.</summary>
public sealed class UIPointerDownUpLister : Component, IPointerDownHandler, IPointerUpHandler
{
    public Action<PointerEventData>? onPointerDown;
    public Action<PointerEventData>? onPointerUp;

    public static UIPointerDownUpLister Get(Node go) => go.AddComponent<UIPointerDownUpLister>();

    public void OnPointerDown(PointerEventData eventData) => onPointerDown?.Invoke(eventData);

    public void OnPointerUp(PointerEventData eventData) => onPointerUp?.Invoke(eventData);
}
