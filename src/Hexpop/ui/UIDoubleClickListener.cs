using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.UI;

/// <summary>Reports the second of two clicks at most <see cref="doubleClickTime"/> seconds apart.</summary>
public sealed class UIDoubleClickListener : Component, IPointerClickHandler
{
    public Action<Node>? onClick;
    public float doubleClickTime;
    public float clickTime;

    public static UIDoubleClickListener Get(Node go, float time = 0.3f)
    {
        var listener = go.AddComponent<UIDoubleClickListener>();
        listener.doubleClickTime = time;
        return listener;
    }

    public void OnPointerClick(PointerEventData eventData) => Click((float)eventData.ClickTime);

    /// <summary>One click at time t (seconds since start): fires when it closes a pair, then starts afresh.</summary>
    internal void Click(float t)
    {
        if (t - clickTime <= doubleClickTime)
        {
            onClick?.Invoke(Node);
            t = 0;
        }
        clickTime = t;
    }
}
