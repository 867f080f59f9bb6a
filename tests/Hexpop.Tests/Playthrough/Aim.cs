using System.Numerics;

namespace Hexpop.Tests.Playthrough;

/// <summary>
/// One way to fire the next ball: the screen point the finger ends on, where the trace from it lands,
/// and the path the ball will fly (fire point, wall corners, end point).
/// </summary>
public sealed record Aim(Vector2 Screen, int Landing, int HitIndex, bool HitTopWall, IReadOnlyList<Vector3> Path)
{
    /// <summary>Wall corners on the way: 0 for a straight shot.</summary>
    public int Bounces => Path.Count - 2;
}
