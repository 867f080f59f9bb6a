namespace Hexpop.Engine.UI;

/// <summary>Takes mouse-wheel turns over its node; <see cref="PointerEventData.ScrollDelta"/> holds the turn.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
