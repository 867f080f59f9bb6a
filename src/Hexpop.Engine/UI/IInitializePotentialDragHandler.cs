namespace Hexpop.Engine.UI;

/// <summary>Told at the press when this node would take a drag, before any movement (a gliding list stops here).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
