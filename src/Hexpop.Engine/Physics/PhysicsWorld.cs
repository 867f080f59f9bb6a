using Hexpop.Engine.Core;

namespace Hexpop.Engine.Physics;

/// <summary>The 2D physics of one world.</summary>
public sealed class PhysicsWorld(World world)
{
    public World World { get; } = world;

    internal void Step(float deltaTime)
    {
    }
}
