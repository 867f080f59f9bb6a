namespace Hexpop.Engine.UI;

/// <summary>Told when the pointer is pressed over the node (or a child without its own handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
