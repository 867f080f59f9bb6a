using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Physics;
using Hexpop.Shooter;

namespace Hexpop.Tests.Shooter;

/// <summary>
/// A bare physics field in world units for the aim trace: side walls with inner faces at x = -5 and 5,
/// one top-wall segment "4" with its face at y = 30, and balls placed by the test.
/// </summary>
public sealed class AimScene : IDisposable
{
    public const float WallX = 5f;
    public const float TopY = 30f;

    private readonly GameRun run = new();

    public AimScene()
    {
        Box("left", GameGlobal.WALL, "Wall", new Vector2(-WallX - 0.5f, 0f), new Vector2(1f, 200f));
        Box("right", GameGlobal.WALL, "Wall", new Vector2(WallX + 0.5f, 0f), new Vector2(1f, 200f));
        Box("4", GameGlobal.WALL, "Wall", new Vector2(0f, TopY + 0.5f), new Vector2(2 * WallX, 1f));
        var drawer = new Node("trajectory");
        new Node("liner1").SetParent(drawer);
        new Node("liner2").SetParent(drawer);
        drawer.GetChild(0).AddComponent<LineRenderer>();
        drawer.GetChild(1).AddComponent<LineRenderer>();
        Drawer = drawer.AddComponent<TrajectoryDrawer>();
        drawer.SetParent(World.Root);
        Host.Step();
    }

    public HeadlessHost Host => run.Host;

    public World World => run.World;

    public TrajectoryDrawer Drawer { get; }

    /// <summary>A ball of the board: tag and layer "Ball", named by its grid index, radius 0.49.</summary>
    public Node Ball(int index, Vector2 position, string tag = "Ball")
    {
        var ball = new Node(index.ToString(System.Globalization.CultureInfo.InvariantCulture)) { Tag = tag, Layer = Layers.NameToLayer("Ball") };
        ball.AddComponent<CircleCollider2D>().Radius = 0.49f;
        ball.SetParent(World.Root);
        ball.Position = new Vector3(position, 0f);
        return ball;
    }

    public void Dispose() => run.Dispose();

    private void Box(string name, string tag, string layer, Vector2 centre, Vector2 size)
    {
        var wall = new Node(name) { Tag = tag, Layer = Layers.NameToLayer(layer) };
        wall.AddComponent<BoxCollider2D>().Size = size;
        wall.SetParent(World.Root);
        wall.Position = new Vector3(centre, 0f);
    }
}
