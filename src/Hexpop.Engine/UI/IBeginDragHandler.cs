namespace Hexpop.Engine.UI;

/// <summary>Told when the pointer has moved past the drag threshold since the press.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
