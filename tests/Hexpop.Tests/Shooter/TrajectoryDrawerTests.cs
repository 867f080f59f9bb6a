/*
 * Checks how an aim is traced and drawn: the corners kept in pathPoints, the two lines that show
 * the first legs, and the landing data such as hitIndex and endHitPoint. The tests place tagged
 * balls in an AimScene, call Draw with a start and a direction, and read the drawer's state back.
 * Part of that state outlives a Draw, so two tests aim twice and look at what the second trace
 * leaves unchanged. The last test steps the scene's host instead, to scroll the line's texture.
 */
using System.Numerics;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Resources;
using Hexpop.Shooter;

namespace Hexpop.Tests.Shooter;

[Collection("World")]
public sealed class TrajectoryDrawerTests : IDisposable
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no ball or earlier hit
    /// carries over from one case to the next.
    /// </summary>
    private readonly AimScene scene = new();

    private TrajectoryDrawer Drawer => scene.Drawer;

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_straight_aim_onto_a_ball_keeps_two_points_and_draws_only_the_first_line()
    {
        var ball = scene.Ball(37, new Vector2(0.5f, 3f));

        Drawer.Draw(new Vector2(0.5f, -5f), new Vector2(0f, 8f));

        AssertPoints([new(0.5f, -5f, 0f), new(0.5f, 2.51f, 0f)], Drawer.pathPoints);
        // The drawn line differs from the path: it lies at z -1, and the x of the first leg's end
        // is stretched by one percent, 0.5 * 1.01 = 0.505.
        AssertPoints([new(0.5f, -5f, -1f), new(0.505f, 2.51f, -1f)], Drawer.lineR1.Positions);
        Assert.Equal(0, Drawer.lineR2.PositionCount);
        Assert.True(Drawer.IsLanded);
        Assert.False(Drawer.isHitTopWall);
        Assert.Equal(37, Drawer.hitIndex);
        AssertClose(new Vector3(0.5f, 2.51f, 0f), Drawer.endHitPoint);
        AssertClose(ball.Position, Drawer.endHitTargetPosition);
    }

    [Theory]
    [InlineData(5f, 0.1f)]
    [InlineData(5f, 0.02f)]
    [InlineData(-5f, 0.1f)]
    public void A_flat_aim_that_meets_a_side_wall_draws_nothing_and_keeps_the_last_hit(float dx, float dy)
    {
        scene.Ball(22, new Vector2(0f, 10f));
        // This first aim lands on ball 22 and fills the hit data, so that the flat aim below has
        // something to leave unchanged.
        Drawer.Draw(Vector2.Zero, new Vector2(0f, 1f));
        var hitPoint = Drawer.endHitPoint;

        Drawer.Draw(Vector2.Zero, new Vector2(dx, dy));

        Assert.Equal(2, Drawer.pathPoints.Count);
        // The wall corner is still recorded, on the side dx points to, although neither line gets
        // any points.
        Assert.Equal(MathF.Sign(dx) * AimScene.WallX, Drawer.pathPoints[1].X, Tolerance);
        Assert.Equal(0, Drawer.lineR1.PositionCount);
        Assert.Equal(0, Drawer.lineR2.PositionCount);
        Assert.False(Drawer.IsLanded);
        Assert.Equal(22, Drawer.hitIndex);
        Assert.Equal(hitPoint, Drawer.endHitPoint);
    }

    /// <summary>
    /// From the centre up and to the left: left wall at (-5, 5); the new ray starts at x -4.99, so the
    /// right wall is met at y 14.99; from x 4.99 the left wall at 24.98; then the top segment "4" at x 0.03.
    /// </summary>
    [Fact]
    public void A_bank_shot_keeps_every_corner_draws_two_legs_and_ends_in_the_cell_under_the_top_segment()
    {
        var ball = scene.Ball(40, new Vector2(4f, -8f));
        // Landing on ball 40 first sets endHitPoint and endHitTargetPosition; the bank shot then
        // changes hitIndex to 6 but must leave those two as they were.
        Drawer.Draw(new Vector2(4f, -12f), new Vector2(0f, 1f));

        Drawer.Draw(Vector2.Zero, new Vector2(-1f, 1f));

        AssertPoints(
            [new(0f, 0f, 0f), new(-5f, 5f, 0f), new(5f, 14.99f, 0f), new(-5f, 24.98f, 0f), new(0.03f, 30f, 0f)],
            Drawer.pathPoints);
        // Of the four legs traced, two are drawn. The stretch gives -5 * 1.01 = -5.05, and the
        // second line starts at that same x so that the two join; its far end keeps the plain 5.
        AssertPoints([new(0f, 0f, -1f), new(-5.05f, 5f, -1f)], Drawer.lineR1.Positions);
        AssertPoints([new(-5.05f, 5f, -1f), new(5f, 14.99f, -1f)], Drawer.lineR2.Positions);
        Assert.True(Drawer.isHitTopWall);
        Assert.Equal(6, Drawer.hitIndex);
        AssertClose(new Vector3(4f, -8.49f, 0f), Drawer.endHitPoint);
        AssertClose(ball.Position, Drawer.endHitTargetPosition);
    }

    [Fact]
    public void A_trace_that_meets_nothing_or_an_object_of_another_tag_draws_nothing()
    {
        scene.Ball(52, new Vector2(0f, 5f), tag: "FallBall");

        // Upwards the ray runs into the ball tagged "FallBall", downwards into nothing; both leave
        // just the starting point in the path.
        Drawer.Draw(Vector2.Zero, new Vector2(0f, 1f));
        Assert.Single(Drawer.pathPoints);
        Assert.False(Drawer.IsLanded);

        Drawer.Draw(Vector2.Zero, new Vector2(0f, -1f));
        Assert.Single(Drawer.pathPoints);
        Assert.Equal(0, Drawer.lineR1.PositionCount);
    }

    [Fact]
    public void Clear_and_a_new_material_reach_both_lines()
    {
        scene.Ball(37, new Vector2(0f, 5f));
        var material = new Material("Mats/3", null, Hexpop.Engine.Core.Color.White);
        Drawer.SetLineMat(material);
        // At the height of the ball, y 5, this ray is already at x -2.5, so it passes the ball and
        // turns at the left wall, giving the path a second leg for Clear to remove.
        Drawer.Draw(Vector2.Zero, new Vector2(-1f, 2f));
        Assert.Same(material, Drawer.lineR1.Material);
        Assert.Same(material, Drawer.lineR2.Material);

        Drawer.Clear();

        Assert.Empty(Drawer.pathPoints);
        Assert.Equal(0, Drawer.lineR1.PositionCount);
        Assert.Equal(0, Drawer.lineR2.PositionCount);
        Assert.False(Drawer.IsLanded);
    }

    [Theory]
    [InlineData(0.3f, 30f, 9999.8f)]
    [InlineData(0.8f, 30f, 0.3f)]
    [InlineData(0f, 1f, 9999.983f)]
    public void The_line_texture_scrolls_back_by_frame_time_times_speed_and_wraps_at_zero(float start, float speed, float expected)
    {
        var line = Drawer.lineR1.Node.AddComponent<BallisticLineCtrl>();
        var material = new Material("Mats/1", null, Hexpop.Engine.Core.Color.White);
        Drawer.SetLineMat(material);
        line.offset = start;
        line.speed = speed;

        scene.Host.Step();

        // A step lasts 1/60 s, so speed 30 takes off 0.5: 0.8 becomes 0.3, while 0.3 becomes -0.2
        // and wraps by 10000 to 9999.8. Floats near 10000 are about 0.001 apart, hence a tolerance
        // wider than the class's own.
        Assert.Equal(expected, line.offset, 1e-3f);
        Assert.Equal(line.offset, material.TextureOffset.X);
    }

    private static void AssertPoints(Vector3[] expected, IReadOnlyList<Vector3> actual)
    {
        // The counts are compared first, so an extra corner fails the test instead of being passed
        // over by the loop.
        Assert.Equal(expected.Length, actual.Count);
        for (var i = 0; i < expected.Length; i++) AssertClose(expected[i], actual[i]);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }
}
