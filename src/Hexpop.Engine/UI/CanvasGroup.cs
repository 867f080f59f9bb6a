using Hexpop.Engine.Core;

namespace Hexpop.Engine.UI;

/// <summary>Group opacity for a subtree, and whether the subtree takes pointer input.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    /// <summary>When false, pointer input passes through the whole subtree.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When false, the subtree's controls ignore input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False when an active group on the node or above it is not interactable.</summary>
    public static bool AllowsInteraction(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { Interactable: false } group && group.IsActiveAndEnabled) return false;
        }
        return true;
    }
}
