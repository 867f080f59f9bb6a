namespace Hexpop.Engine.UI;

/// <summary>Told when the pointer is released after a drag that this node took.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
