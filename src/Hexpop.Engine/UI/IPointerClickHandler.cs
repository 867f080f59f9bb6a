namespace Hexpop.Engine.UI;

/// <summary>Told when a press on the node is released over it again.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
