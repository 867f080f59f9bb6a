using System.Numerics;
using Hexpop.Battle;

namespace LevelMaker.Simulation;

/// <summary>
/// Finds the cells a player can shoot into: a fan of aims from the fire point, each traced like the
/// aim line (a thin ray against ball-sized circles that reflects off the side walls until it meets a
/// ball or the top wall) and settled by the game's own landing rule, so a target is a free cell next to
/// a ball or in the top row that a straight or one-bounce shot really reaches. Cells reached only
/// through a sliver of aims are left out, and so are landings on a taken cell (the rule's untested
/// last choice), which the battle cannot take.
/// </summary>
public sealed class AimTracer(AimGeometry geometry)
{
    private const int NoCell = int.MinValue;

    private readonly List<(float X, float Y, int Index)> circles = [];

    public AimGeometry Geometry => geometry;

    /// <summary>Every target cell once, with its least-bouncing aim window (the widest among equals).</summary>
    public List<LandingOption> FindLandings(Dictionary<string, int> board)
    {
        var maxRow = QuorUtils.GetMaxRow(board, out _);
        return FindLandings(board, new Vector2(QuorUtils.RowCentreX, geometry.FirePointY - AimGeometry.RootY(maxRow)));
    }

    /// <summary>The same from a fire point given in board space, such as a running battle's.</summary>
    public List<LandingOption> FindLandings(Dictionary<string, int> board, Vector2 origin)
    {
        LoadCircles(board);

        var best = new Dictionary<int, (int Bounces, int Width, float Angle)>();
        var steps = (int)MathF.Round((180f - 2 * geometry.MinAimAngle) / geometry.AimStep);
        int runCell = NoCell, runBounces = 0, runStart = 0;
        for (var i = 0; i <= steps + 1; i++)
        {
            var cell = NoCell;
            var bounces = 0;
            if (i <= steps) cell = TraceLoaded(origin, AngleAt(i), board, out bounces);
            if (cell == runCell && bounces == runBounces) continue;
            var width = i - runStart;
            if (runCell != NoCell && width >= geometry.MinAimWindow)
            {
                var angle = AngleAt(runStart) + (width - 1) * geometry.AimStep / 2f;
                if (!best.TryGetValue(runCell, out var known) || runBounces < known.Bounces
                    || (runBounces == known.Bounces && width > known.Width))
                {
                    best[runCell] = (runBounces, width, angle);
                }
            }
            runCell = cell;
            runBounces = bounces;
            runStart = i;
        }

        var options = new List<LandingOption>(best.Count);
        foreach (var (cell, (bounces, _, angle)) in best) options.Add(new LandingOption(cell, bounces, angle));
        options.Sort((a, b) => a.Cell.CompareTo(b.Cell));
        return options;
    }

    /// <summary>The cell one aim from origin settles in, or a value below every cell when it finds none.</summary>
    public int Trace(Vector2 origin, float angleDegrees, Dictionary<string, int> board, out int bounces)
    {
        LoadCircles(board);
        return TraceLoaded(origin, angleDegrees, board, out bounces);
    }

    private int TraceLoaded(Vector2 origin, float angleDegrees, Dictionary<string, int> board, out int bounces)
    {
        var radians = angleDegrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var aimRight = dir.X > 0f;
        bounces = 0;
        while (true)
        {
            var ball = NearestBall(origin, dir, out var tBall);
            var tTop = (geometry.TopWall - origin.Y) / dir.Y;
            var tSide = dir.X < 0f ? (geometry.LeftWall - origin.X) / dir.X
                : dir.X > 0f ? (geometry.RightWall - origin.X) / dir.X : float.PositiveInfinity;

            if (ball >= 0 && tBall <= tTop && tBall <= tSide)
            {
                var (x, y, index) = circles[ball];
                var hit = origin + dir * tBall;
                return Settle(index, new Vector3(hit, 0f), new Vector3(x, y, 0f), board);
            }
            if (tTop <= tSide)
            {
                var x = origin.X + dir.X * tTop;
                var segment = Math.Clamp((int)MathF.Floor((x - geometry.LeftWall) / QuorUtils.PERSIZE), 0, 10);
                var cell = segment + 2;
                if (!QuorUtils.HasBall(board, cell)) return cell;
                // The cannon settles a ball on an occupied top cell beside it, on the side of the aim.
                var centre = QuorUtils.GetPosition(cell);
                var side = aimRight ? 20f : -20f;
                return Settle(cell, new Vector3(centre.X + side, centre.Y, 0f), new Vector3(centre, 0f), board);
            }
            if (++bounces > geometry.MaxBounces) return NoCell;
            var wallHit = origin + dir * tSide;
            origin = new Vector2(wallHit.X + (dir.X < 0f ? 1f : -1f), wallHit.Y);
            dir = new Vector2(-dir.X, dir.Y);
        }
    }

    private float AngleAt(int step) => geometry.MinAimAngle + step * geometry.AimStep;

    // A landing on a taken cell (the rule's last, untested choice) has no defined outcome; no player picks it.
    private static int Settle(int hitIndex, Vector3 hitPoint, Vector3 target, Dictionary<string, int> board)
    {
        QuorUtils.GetSideIndex(hitIndex, hitPoint, target, board, out var cell);
        return QuorUtils.HasBall(board, cell) ? NoCell : cell;
    }

    private void LoadCircles(Dictionary<string, int> board)
    {
        circles.Clear();
        foreach (var key in board.Keys)
        {
            var index = int.Parse(key);
            var p = QuorUtils.GetPosition(index);
            circles.Add((p.X, p.Y, index));
        }
    }

    private int NearestBall(Vector2 origin, Vector2 dir, out float nearest)
    {
        var r2 = geometry.BallRadius * geometry.BallRadius;
        nearest = float.PositiveInfinity;
        var found = -1;
        for (var i = 0; i < circles.Count; i++)
        {
            var dx = circles[i].X - origin.X;
            var dy = circles[i].Y - origin.Y;
            var along = dx * dir.X + dy * dir.Y;
            if (along <= 0f) continue;
            var miss2 = dx * dx + dy * dy - along * along;
            if (miss2 > r2) continue;
            var t = along - MathF.Sqrt(r2 - miss2);
            if (t > 0f && t < nearest)
            {
                nearest = t;
                found = i;
            }
        }
        return found;
    }
}
