using System.Numerics;

namespace Hexpop.Engine.Physics;

/// <summary>Ray and overlap tests on world shapes. Touching shapes count as overlapping.</summary>
internal static class Shapes2D
{
    public static bool RayCircle(Vector2 origin, Vector2 direction, Vector2 center, float radius, out float distance, out Vector2 normal)
    {
        var m = origin - center;
        var c = m.LengthSquared() - radius * radius;
        if (c <= 0) return Inside(direction, out distance, out normal);
        distance = 0;
        normal = default;
        var b = Vector2.Dot(m, direction);
        if (b >= 0) return false;
        var discriminant = b * b - c;
        if (discriminant < 0) return false;
        // The nearer root, in the form that does not cancel when the origin is close to the circle.
        distance = c / (-b + MathF.Sqrt(discriminant));
        normal = Vector2.Normalize(m + direction * distance);
        return true;
    }

    /// <summary>Slab method in the box's own frame.</summary>
    public static bool RayBox(Vector2 origin, Vector2 direction, in OrientedBox box, out float distance, out Vector2 normal)
    {
        var o = box.PointToLocal(origin);
        var d = box.VectorToLocal(direction);
        var h = box.HalfSize;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y) return Inside(direction, out distance, out normal);
        distance = 0;
        normal = default;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        if (!Slab(o.X, d.X, h.X, ref enter, ref exit, out _)) return false;
        if (!Slab(o.Y, d.Y, h.Y, ref enter, ref exit, out var enteredOnY)) return false;
        // From outside the entry lies ahead, unless the whole box is behind the origin.
        if (enter < 0) return false;
        distance = enter;
        normal = enteredOnY ? box.AxisY * -MathF.Sign(d.Y) : box.AxisX * -MathF.Sign(d.X);
        return true;
    }

    public static bool CirclesOverlap(Vector2 a, float radiusA, Vector2 b, float radiusB)
    {
        var reach = radiusA + radiusB;
        return Vector2.DistanceSquared(a, b) <= reach * reach;
    }

    public static bool CircleOverlapsBox(Vector2 center, float radius, in OrientedBox box)
    {
        var local = box.PointToLocal(center);
        var closest = Vector2.Clamp(local, -box.HalfSize, box.HalfSize);
        return Vector2.DistanceSquared(local, closest) <= radius * radius;
    }

    /// <summary>Separating axis test on the four face normals.</summary>
    public static bool BoxesOverlap(in OrientedBox a, in OrientedBox b)
    {
        var between = b.Center - a.Center;
        return !Separates(a.AxisX, between, a, b) && !Separates(a.AxisY, between, a, b)
            && !Separates(b.AxisX, between, a, b) && !Separates(b.AxisY, between, a, b);
    }

    private static bool Separates(Vector2 axis, Vector2 between, in OrientedBox a, in OrientedBox b) =>
        MathF.Abs(Vector2.Dot(between, axis)) > a.ExtentAlong(axis) + b.ExtentAlong(axis);

    private static bool Inside(Vector2 direction, out float distance, out Vector2 normal)
    {
        distance = 0;
        normal = -direction;
        return true;
    }

    /// <summary>Narrows [enter, exit] to one slab; false when the ray misses it. entered tells whether this slab set the entry.</summary>
    private static bool Slab(float origin, float direction, float half, ref float enter, ref float exit, out bool entered)
    {
        entered = false;
        if (MathF.Abs(direction) < 1e-12f) return MathF.Abs(origin) <= half;
        var near = (-half - origin) / direction;
        var far = (half - origin) / direction;
        if (near > far) (near, far) = (far, near);
        if (near > enter)
        {
            enter = near;
            entered = true;
        }
        exit = MathF.Min(exit, far);
        return enter <= exit;
    }
}
