using System.Numerics;

namespace Hexpop.Engine.Graphics;

/// <summary>One live particle of a burst, in the burst node's local space.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float Spin;
}
