namespace Hexpop.Engine.UI;

/// <summary>Told on every pointer move of a drag that this node took.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
