namespace Hexpop.Engine.UI;

/// <summary>Told when a press that this node took ends.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
