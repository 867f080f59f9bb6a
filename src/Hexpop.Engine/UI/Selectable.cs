using Hexpop.Engine.Core;

namespace Hexpop.Engine.UI;

/// <summary>A control the player operates: it ignores input while it or an enclosing canvas group is not interactable.</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Node);

    /// <summary>Whether a pointer event should operate the control.</summary>
    protected bool Accepts(PointerEventData eventData) => eventData.Button == PointerButton.Left && IsInteractable;
}
