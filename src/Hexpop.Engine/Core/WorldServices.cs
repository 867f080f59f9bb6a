using Hexpop.Engine.Diagnostics;

namespace Hexpop.Engine.Core;

/// <summary>
/// The objects a world keeps for its whole run (the game's managers, the message bus, the database, the
/// calendar clock), one per type. They are made on first use and disposed with the world, newest first,
/// so nothing one world made is ever seen by the next.
/// </summary>
public sealed class WorldServices
{
    private readonly World world;
    private readonly Dictionary<Type, object> byType = [];
    private readonly List<object> inOrder = [];

    internal WorldServices(World world) => this.world = world;

    /// <summary>The service of type <typeparamref name="T"/>, made with <paramref name="create"/> on first use.</summary>
    public T Get<T>(Func<World, T> create) where T : class
    {
        if (byType.TryGetValue(typeof(T), out var service)) return (T)service;
        if (IsDisposed) throw new InvalidOperationException($"The world has stopped; {typeof(T).Name} is no longer available.");
        var made = create(world);
        Add(made);
        return made;
    }

    /// <summary>The service of type <typeparamref name="T"/>, or null when none has been made.</summary>
    public T? Find<T>() where T : class => byType.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>Registers a ready-made service; a second one of the same type is refused.</summary>
    public void Add<T>(T service) where T : class
    {
        if (!byType.TryAdd(typeof(T), service)) throw new InvalidOperationException($"The world already has a {typeof(T).Name}.");
        inOrder.Add(service);
    }

    public bool IsDisposed { get; private set; }

    /// <summary>Disposes every service that can be, newest first; a failing one is logged and the rest still go.</summary>
    internal void DisposeAll()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        for (var i = inOrder.Count - 1; i >= 0; i--)
        {
            if (inOrder[i] is not IDisposable disposable) continue;
            try
            {
                disposable.Dispose();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        inOrder.Clear();
        byType.Clear();
    }
}
