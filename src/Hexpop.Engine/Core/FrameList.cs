namespace Hexpop.Engine.Core;

/// <summary>
/// The components that take a per-frame hook. Iterates a snapshot, so hooks may add or remove
/// components while it runs; a removed component is skipped. Allocates only when it grows.
/// </summary>
internal sealed class FrameList
{
    private readonly List<Component> items = [];
    private Component[] snapshot = new Component[64];

    public int Count => items.Count;

    public void Add(Component component) => items.Add(component);

    public void Remove(Component component) => items.Remove(component);

    public void Run(Action<Component> hook)
    {
        var count = items.Count;
        if (snapshot.Length < count) snapshot = new Component[Math.Max(count, snapshot.Length * 2)];
        items.CopyTo(snapshot);
        for (var i = 0; i < count; i++)
        {
            var component = snapshot[i];
            snapshot[i] = null!;
            if (component.IsActiveAndEnabled) hook(component);
        }
    }
}
