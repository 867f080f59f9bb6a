using Hexpop.Engine.Diagnostics;

namespace Hexpop.Engine.UI;

/// <summary>
/// A list of callbacks a widget calls with its new value. Invoking allocates nothing, and a listener
/// may add or remove listeners while it runs (the change applies from the next call).
/// A failing listener is logged and the others still run.
/// </summary>
public sealed class UIEvent<T>
{
    private Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action<T> listener)
    {
        var index = Array.IndexOf(listeners, listener);
        if (index < 0) return;
        var kept = new Action<T>[listeners.Length - 1];
        Array.Copy(listeners, kept, index);
        Array.Copy(listeners, index + 1, kept, index, kept.Length - index);
        listeners = kept;
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        foreach (var listener in listeners)
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
