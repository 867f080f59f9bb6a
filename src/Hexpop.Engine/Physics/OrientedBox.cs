using System.Numerics;

namespace Hexpop.Engine.Physics;

/// <summary>A box in world units: centre, two unit axes square to each other, and half its size along them.</summary>
internal readonly record struct OrientedBox(Vector2 Center, Vector2 AxisX, Vector2 AxisY, Vector2 HalfSize)
{
    public Vector2 PointToLocal(Vector2 point) => VectorToLocal(point - Center);

    public Vector2 VectorToLocal(Vector2 vector) => new(Vector2.Dot(vector, AxisX), Vector2.Dot(vector, AxisY));

    /// <summary>Half the length of the box's shadow on a unit axis.</summary>
    public float ExtentAlong(Vector2 axis) =>
        HalfSize.X * MathF.Abs(Vector2.Dot(AxisX, axis)) + HalfSize.Y * MathF.Abs(Vector2.Dot(AxisY, axis));
}
