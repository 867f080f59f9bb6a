using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Resources;

namespace Hexpop.Shooter;

/// <summary>
/// The aim prediction: a ray from the fire point that reflects off the side walls until it meets a ball
/// or the top wall. It keeps the path the fired ball will fly and the hit data the cannon picks the
/// landing cell from, and draws the first two legs as dotted lines, and a faint ring in the next ball's
/// colour at the cell the cannon says the shot will settle in.
/// </summary>
public sealed class TrajectoryDrawer : Component
{
    public const float MaxDistance = 10000f;

    /// <summary>Only the start of the path is shown; the player has to read the rest of a bank shot.</summary>
    public const float CornerStretch = 1.01f;

    /// <summary>Lines are drawn in front of the board.</summary>
    public const float LineDepth = -1f;

    /// <summary>The two dotted lines: the first leg, and the leg after the first bounce.</summary>
    public const string FirstLinePath = "liner1";
    public const string SecondLinePath = "liner2";

    /// <summary>The ring at the landing cell (optional: a drawer without one only draws the lines).</summary>
    public const string LandingPath = "landing";

    /// <summary>The ring's opacity: a hint under the aim, not a second target.</summary>
    public const float LandingAlpha = 0.6f;

    private const float SideOffset = 0.01f;
    private const float MinRise = 0.1f;

    // A guard for a broken scene (for example two side walls and no top): stop instead of bouncing forever.
    private const int MaxLegs = 512;

    public bool isHitTopWall;
    public int hitIndex;
    public Vector3 endHitPoint;
    public Vector3 endHitTargetPosition;
    public LineRenderer lineR1 = null!;
    public LineRenderer lineR2 = null!;
    public Image? landingRing;

    /// <summary>Fire point first, each wall corner, the end point last.</summary>
    public readonly List<Vector3> pathPoints = new(16);

    private int layerMask;

    /// <summary>
    /// The last trace reached a ball or the top wall. A trace that stops early keeps the hit data of an
    /// earlier one, so the cannon must not pick a landing cell from it.
    /// </summary>
    public bool IsLanded { get; private set; }

    protected override void Awake()
    {
        lineR1 = Node.Require<LineRenderer>(FirstLinePath, nameof(TrajectoryDrawer));
        lineR2 = Node.Require<LineRenderer>(SecondLinePath, nameof(TrajectoryDrawer));
        landingRing = Node.Find(LandingPath)?.GetComponent<Image>();
        landingRing?.Node.SetActive(false);
        layerMask = Layers.Mask(GameGlobal.Ball, GameGlobal.WALL);
    }

    /// <summary>Traces a new path; the landing ring is left where it is for the caller to move or hide.</summary>
    public void Draw(Vector2 startPosition, Vector2 dir)
    {
        ClearPath();
        pathPoints.Add(new Vector3(startPosition, 0f));
        MeDraw(startPosition, dir);
    }

    public void Clear()
    {
        ClearPath();
        HideLanding();
    }

    private void ClearPath()
    {
        lineR1.PositionCount = 0;
        lineR2.PositionCount = 0;
        pathPoints.Clear();
        IsLanded = false;
    }

    public void SetLineMat(Material? mat)
    {
        lineR1.Material = mat;
        lineR2.Material = mat;
        if (landingRing != null) landingRing.Color = (mat?.Color ?? Color.White) with { A = LandingAlpha };
    }

    /// <summary>Puts the ring on the landing cell, a world position.</summary>
    public void ShowLanding(Vector3 cellPosition)
    {
        if (landingRing == null) return;
        landingRing.Node.Position = cellPosition with { Z = 0f };
        landingRing.Node.SetActive(true);
    }

    public void HideLanding() => landingRing?.Node.SetActive(false);

    /// <summary>The ring shows (at the landing cell of the current aim).</summary>
    public bool IsShowingLanding => landingRing is { Node.ActiveSelf: true };

    /// <summary>Follows the ray leg by leg; a vertical wall leaves dir.y unchanged, so one rise test serves the whole path.</summary>
    private void MeDraw(Vector2 origin, Vector2 dir)
    {
        var physics = World.Physics;
        for (var leg = 0; leg < MaxLegs; leg++)
        {
            var hit = physics.Raycast(origin, dir, MaxDistance, layerMask);
            var node = hit.Node;
            if (node == null) return;
            if (node.Tag == GameGlobal.WALL)
            {
                pathPoints.Add(new Vector3(hit.Point, 0f));
                float offset;
                if (node.Name == "left") offset = SideOffset;
                else if (node.Name == "right") offset = -SideOffset;
                else
                {
                    if (!TryReadIndex(node, out var segment)) return;
                    hitIndex = segment + 2;
                    isHitTopWall = true;
                    Landed();
                    return;
                }
                if (dir.Y <= MinRise) return;
                var n = hit.Normal;
                dir -= 2f * Vector2.Dot(dir, n) * n;
                origin = new Vector2(hit.Point.X + offset, hit.Point.Y);
                continue;
            }
            if (node.Tag == GameGlobal.Ball)
            {
                if (!TryReadIndex(node, out var index)) return;
                hitIndex = index;
                endHitPoint = new Vector3(hit.Point, 0f);
                endHitTargetPosition = node.Position;
                isHitTopWall = false;
                pathPoints.Add(endHitPoint);
                Landed();
            }
            return;
        }
        Log.Warning("Aim trace stopped: too many bounces; the scene needs a top wall");
    }

    private void Landed()
    {
        IsLanded = true;
        SetLineRenderer();
    }

    private void SetLineRenderer()
    {
        if (pathPoints.Count < 2) return;
        var p0 = pathPoints[0];
        var p1 = pathPoints[1];
        var corner = new Vector3(CornerStretch * p1.X, p1.Y, LineDepth);
        lineR1.PositionCount = 2;
        lineR1.SetPosition(0, new Vector3(p0.X, p0.Y, LineDepth));
        lineR1.SetPosition(1, corner);
        if (pathPoints.Count < 3) return;
        var p2 = pathPoints[2];
        lineR2.PositionCount = 2;
        lineR2.SetPosition(0, corner);
        lineR2.SetPosition(1, new Vector3(p2.X, p2.Y, LineDepth));
    }

    /// <summary>Balls and top-wall segments carry their number in their name; a scene that breaks this is logged, not trusted.</summary>
    private static bool TryReadIndex(Node node, out int value)
    {
        if (QuorUtils.TryParseKey(node.Name, out value)) return true;
        Log.Error("Aim trace met an object whose name is not a number: " + node.Name);
        return false;
    }
}
