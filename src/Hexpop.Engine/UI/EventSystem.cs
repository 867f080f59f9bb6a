using Hexpop.Engine.Core;

namespace Hexpop.Engine.UI;

/// <summary>Sends pointer input to the topmost node that takes it.</summary>
public sealed class EventSystem(World world)
{
    public World World { get; } = world;

    internal void ProcessEvents()
    {
    }
}
