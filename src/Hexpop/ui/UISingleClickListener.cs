using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.UI;

/// <summary>Reports each click on its node.</summary>
public sealed class UISingleClickListener : Component, IPointerClickHandler
{
    public Action<Node>? onClick;

    /// <summary>Attaches a new listener to the node (never reuses one already there).</summary>
    public static UISingleClickListener Get(Node go) => go.AddComponent<UISingleClickListener>();

    public void OnPointerClick(PointerEventData eventData) => onClick?.Invoke(Node);
}
