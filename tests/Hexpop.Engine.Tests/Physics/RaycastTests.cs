/*
 * Checks rays cast through the world's physics against colliders whose positions can be worked out
 * by hand. Most tests build the same play field with Field, cast from a known origin and compare
 * the hit's node, point, normal and distance. Colliders are laid out in design units under the
 * canvas, while rays and hits are in world units, 100 times smaller. Tests of scale, rotation and
 * turned corners set up their own shapes instead.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Physics;
using Hexpop.Engine.UI;

namespace Hexpop.Engine.Tests.Physics;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these worlds do not run alongside
/// those of other classes marked the same way.
/// </summary>
[Collection("World")]
public sealed class RaycastTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Lets a ray see both kinds of collider in the field, so the nearest one decides the result
    /// and not the mask.
    /// </summary>
    private static readonly int ballAndWall = Layers.Mask("Ball", "Wall");

    /// <summary>
    /// A play field under the 0.01-scaled canvas, in design units: side walls whose inner faces are at
    /// x = ±5.4 world units, a top wall whose lower face is at y = 7.8, and balls of radius 49 (0.49).
    /// </summary>
    private static Node Field(TestWorld t)
    {
        var canvas = t.Add("canvas");
        canvas.AddComponent<Canvas>();
        PhysicsScene.Box(t, "left", new Vector2(-560, 0), new Vector2(40, 2000), canvas);
        PhysicsScene.Box(t, "right", new Vector2(560, 0), new Vector2(40, 2000), canvas);
        PhysicsScene.Box(t, "4", new Vector2(0, 800), new Vector2(1080, 40), canvas);
        PhysicsScene.Circle(t, "37", new Vector2(0, 500), 49, canvas);
        PhysicsScene.Circle(t, "12", new Vector2(150, 200), 49, canvas);
        PhysicsScene.Circle(t, "60", new Vector2(-339, 740), 49, canvas);
        return canvas;
    }

    /// <summary>
    /// Expected values follow from the field. Ball 37 has its centre at y = 5, so a ray straight up
    /// meets it at 5 − 0.49 = 4.51. Towards (3, 4), ball 12 lies at distance 2.5 and is hit at
    /// 2.01, at the point 2.01 · (0.6, 0.8) = (1.206, 1.608). At x = 0.294 = 0.6 · 0.49 the ray is
    /// off-centre, giving normal (0.6, −0.8) and y = 5 − 0.392 = 4.608. At x = 2 it passes ball 12,
    /// whose edge is at 1.99, and reaches the top wall.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, "37", 0f, 4.51f, 0f, -1f, 4.51f)]
    [InlineData(0f, 0f, 0f, 20f, "37", 0f, 4.51f, 0f, -1f, 4.51f)] // only the direction counts
    [InlineData(0f, 0f, 1f, 0f, "right", 5.4f, 0f, -1f, 0f, 5.4f)]
    [InlineData(0f, 0f, -1f, 0f, "left", -5.4f, 0f, 1f, 0f, 5.4f)]
    [InlineData(0f, 0f, 3f, 4f, "12", 1.206f, 1.608f, -0.6f, -0.8f, 2.01f)]
    [InlineData(0.294f, 0f, 0f, 1f, "37", 0.294f, 4.608f, 0.6f, -0.8f, 4.608f)] // off-centre on the ball
    [InlineData(2f, 0f, 0f, 1f, "4", 2f, 7.8f, 0f, -1f, 7.8f)]
    public void First_hit_has_exact_point_normal_and_distance(
        float ox, float oy, float dx, float dy, string name, float px, float py, float nx, float ny, float distance)
    {
        using var t = new TestWorld();
        Field(t);

        var hit = t.World.Physics.Raycast(new Vector2(ox, oy), new Vector2(dx, dy), 10000, ballAndWall);

        Assert.True(hit);
        Assert.Equal(name, hit.Node!.Name);
        Assert.Equal(px, hit.Point.X, Tolerance);
        Assert.Equal(py, hit.Point.Y, Tolerance);
        Assert.Equal(nx, hit.Normal.X, Tolerance);
        Assert.Equal(ny, hit.Normal.Y, Tolerance);
        Assert.Equal(distance, hit.Distance, Tolerance);
        // Fraction is the share of the maximum distance travelled, so 4.51 of 10000 gives
        // 0.000451. Values that small need the much tighter tolerance.
        Assert.Equal(distance / 10000, hit.Fraction, 1e-7f);
    }

    /// <summary>
    /// Ball 37 stands in front of the top wall on the same line, so a mask without balls has to
    /// look straight through it. The ball begins at 4.51: a reach of 4.5 falls short, and 4.52 just
    /// gets there.
    /// </summary>
    [Fact]
    public void Layer_mask_and_max_distance_choose_what_the_ray_sees()
    {
        using var t = new TestWorld();
        Field(t);
        var physics = t.World.Physics;
        var up = new Vector2(0, 1);

        Assert.Equal("4", physics.Raycast(Vector2.Zero, up, 10000, Layers.Mask("Wall")).Node!.Name);
        Assert.Equal("37", physics.Raycast(Vector2.Zero, up, 10000, Layers.Mask("Ball")).Node!.Name);
        Assert.False(physics.Raycast(Vector2.Zero, up, 10000, Layers.Mask("Default")));
        Assert.False(physics.Raycast(Vector2.Zero, up, 4.5f, ballAndWall));
        var justInReach = physics.Raycast(Vector2.Zero, up, 4.52f, ballAndWall);
        Assert.Equal("37", justInReach.Node!.Name);
        Assert.Equal(4.51f / 4.52f, justInReach.Fraction, 1e-5f);
    }

    /// <summary>
    /// The field has no floor, so a ray straight down from the centre leaves it without a hit. A
    /// zero direction and a negative reach must give an empty result too, without an exception.
    /// </summary>
    [Fact]
    public void Missing_rays_and_degenerate_directions_hit_nothing()
    {
        using var t = new TestWorld();
        Field(t);
        var physics = t.World.Physics;

        var miss = physics.Raycast(Vector2.Zero, new Vector2(0, -1), 10000, ballAndWall);
        Assert.False(miss.HasHit);
        Assert.Null(miss.Node);
        Assert.False(physics.Raycast(Vector2.Zero, Vector2.Zero, 10000, ballAndWall));
        // Ball 37 is 1.51 ahead of this origin, so the negative maximum distance is what prevents
        // the hit.
        Assert.False(physics.Raycast(new Vector2(0, 3), new Vector2(0, 1), -1, ballAndWall));
    }

    /// <summary>
    /// Plays a bank shot. The first ray runs at 45° to the left wall and meets it at (−5.4, 5.4),
    /// and its mirrored direction then has to lead to ball 60.
    /// </summary>
    [Fact]
    public void Reflection_off_a_side_wall_leads_the_second_ray_to_the_ball()
    {
        using var t = new TestWorld();
        Field(t);
        var physics = t.World.Physics;
        var dir = new Vector2(-2, 2);

        var wall = physics.Raycast(Vector2.Zero, dir, 10000, ballAndWall);
        Assert.Equal("left", wall.Node!.Name);
        Assert.Equal(-5.4f, wall.Point.X, Tolerance);
        Assert.Equal(5.4f, wall.Point.Y, Tolerance);

        // Mirrors the direction on the wall's normal (1, 0): the dot product is −2, so 4 is added
        // to x and (−2, 2) becomes (2, 2). The formula needs a normal of length one.
        var reflected = dir - 2 * Vector2.Dot(dir, wall.Normal) * wall.Normal;
        Assert.Equal(2f, reflected.X, Tolerance);
        Assert.Equal(2f, reflected.Y, Tolerance);

        // The second ray starts 0.01 inside the field, so the wall just hit is behind it and
        // cannot be hit again at the origin. From (−5.39, 5.4) the centre of ball 60 at (−3.39,
        // 7.4) is exactly (2, 2) away, so the hit is head-on at 2√2 − 0.49.
        var ball = physics.Raycast(new Vector2(wall.Point.X + 0.01f, wall.Point.Y), reflected, 10000, ballAndWall);
        Assert.Equal("60", ball.Node!.Name);
        Assert.Equal(2f * MathF.Sqrt(2f) - 0.49f, ball.Distance, Tolerance);
        Assert.Equal(-MathF.Sqrt(0.5f), ball.Normal.X, Tolerance);
        Assert.Equal(-MathF.Sqrt(0.5f), ball.Normal.Y, Tolerance);
    }

    /// <summary>
    /// Ball 37 reaches from y = 4.51 to 5.49 and the left wall from x = −5.8 to −5.4, so both
    /// origins lie inside. With no surface crossed on the way in, the hit has distance 0, the
    /// origin as its point and the reversed unit direction as its normal.
    /// </summary>
    [Theory]
    [InlineData(0f, 5.2f, 1f, 1f, "37")] // inside a ball
    [InlineData(-5.5f, 0f, 1f, 0f, "left")] // inside a wall, pointing out of it
    public void A_ray_starting_inside_a_collider_hits_it_at_its_origin(float ox, float oy, float dx, float dy, string name)
    {
        using var t = new TestWorld();
        Field(t);
        var origin = new Vector2(ox, oy);
        var unit = Vector2.Normalize(new Vector2(dx, dy));

        var hit = t.World.Physics.Raycast(origin, new Vector2(dx, dy), 10000, ballAndWall);

        Assert.Equal(name, hit.Node!.Name);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(origin, hit.Point);
        Assert.Equal(-unit, hit.Normal);
    }

    /// <summary>
    /// Rays go straight up past a ball at (0, 3), so a hit depends on whether rayX lies within its
    /// width. At scale 1 and offset 30 the ball covers −0.19 to 0.79, which takes in 0.78 but not
    /// −0.2. At scale 2 its centre moves to 0.6 and its radius grows to 0.98, so 1.56 is still
    /// inside the edge at 1.58.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0.48f, true)]
    [InlineData(1f, 0f, 0.50f, false)] // 49 design units are 0.49 world units
    [InlineData(2f, 0f, 0.97f, true)]
    [InlineData(2f, 0f, 0.99f, false)] // a scaled node doubles the radius
    [InlineData(1f, 30f, 0.78f, true)] // the offset is in local units: 30 is 0.3
    [InlineData(1f, 30f, -0.2f, false)]
    [InlineData(2f, 30f, 1.56f, true)] // and grows with the scale too
    public void Circles_take_their_size_and_offset_from_the_world_transform(float scale, float offsetX, float rayX, bool expectHit)
    {
        using var t = new TestWorld();
        var canvas = t.Add("canvas");
        canvas.AddComponent<Canvas>();
        var ball = PhysicsScene.Circle(t, "ball", new Vector2(0, 300), 49, canvas);
        ball.Node.LocalScale = new Vector3(scale, scale, 1);
        ball.Offset = new Vector2(offsetX, 0);

        var hit = t.World.Physics.Raycast(new Vector2(rayX, 0), new Vector2(0, 1), 100, Layers.All);

        Assert.Equal(expectHit, hit.HasHit);
    }

    /// <summary>
    /// Rotations of parent and box add up to 30°, and the parent's scale turns the 1 × 0.5 box into
    /// 2 × 1. Its half extents are therefore 1 along its own x axis and 0.5 along its y axis, which
    /// are the values in the cases.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)] // the box's own +x face
    [InlineData(90f, 0.5f)] // its +y face
    [InlineData(180f, 1f)]
    [InlineData(-90f, 0.5f)]
    public void Rotated_boxes_are_hit_on_their_turned_faces(float faceAngle, float halfExtent)
    {
        using var t = new TestWorld();
        var parent = t.Add("parent");
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = 20;
        parent.LocalScale = new Vector3(2, 2, 1);
        PhysicsScene.Box(t, "box", Vector2.Zero, new Vector2(1, 0.5f), parent, rotation: 10);
        var angle = (30 + faceAngle) * MathF.PI / 180;
        var n = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var centre = new Vector2(10, 0);

        // The ray starts 5 units from the box's centre and runs straight against one face, so it
        // travels 5 minus that half extent, and the normal points back along it.
        var hit = t.World.Physics.Raycast(centre + 5 * n, -n, 100, Layers.All);

        Assert.Equal("box", hit.Node!.Name);
        Assert.Equal(5 - halfExtent, hit.Distance, Tolerance);
        Assert.Equal(n.X, hit.Normal.X, Tolerance);
        Assert.Equal(n.Y, hit.Normal.Y, Tolerance);
        var expected = centre + halfExtent * n;
        Assert.Equal(expected.X, hit.Point.X, Tolerance);
        Assert.Equal(expected.Y, hit.Point.Y, Tolerance);
    }

    [Fact]
    public void A_ray_through_a_rotated_box_corner_region_misses_what_an_unrotated_box_would_hit()
    {
        using var t = new TestWorld();
        PhysicsScene.Box(t, "diamond", Vector2.Zero, new Vector2(1, 1), rotation: 45);

        // The unturned square would reach y = 0.5 at x = 0.45; the diamond is only 0.257 tall there.
        Assert.False(t.World.Physics.Raycast(new Vector2(0.45f, 0.3f), new Vector2(0, 1), 10, Layers.All));
        var hit = t.World.Physics.Raycast(new Vector2(0.45f, -2f), new Vector2(0, 1), 10, Layers.All);
        // The diamond's half diagonal is √0.5, about 0.707, so at x = 0.45 its lower edge is at y
        // = −0.257. From y = −2 the ray travels about 1.743.
        Assert.Equal(2f - (MathF.Sqrt(0.5f) - 0.45f), hit.Distance, Tolerance);
    }

    /// <summary>
    /// Each switch is turned on its own and then put back, so the first hit shows what that switch
    /// alone does.
    /// </summary>
    [Fact]
    public void Triggers_and_inactive_colliders_do_not_stop_rays_unless_asked()
    {
        using var t = new TestWorld();
        var field = Field(t);
        var physics = t.World.Physics;
        // The trigger's lower face is at y = 2.9, nearer than the ball at 4.51, and its layer is
        // in the mask. QueriesHitTriggers is thus the one thing that decides whether the ray stops
        // there.
        var trigger = PhysicsScene.Box(t, "reveal", new Vector2(0, 300), new Vector2(1080, 20), field, layer: "Ball");
        trigger.IsTrigger = true;
        var up = new Vector2(0, 1);

        Assert.Equal("37", physics.Raycast(Vector2.Zero, up, 10000, ballAndWall).Node!.Name);
        physics.QueriesHitTriggers = true;
        Assert.Equal("reveal", physics.Raycast(Vector2.Zero, up, 10000, ballAndWall).Node!.Name);
        physics.QueriesHitTriggers = false;

        // Disabling the collider and deactivating its node are separate ways out of the query.
        // Both must open the way to the top wall behind the ball, and reactivating the node must
        // bring the ball back.
        var ball = t.Root.Find("canvas/37")!;
        ball.GetComponent<CircleCollider2D>()!.Enabled = false;
        Assert.Equal("4", physics.Raycast(Vector2.Zero, up, 10000, ballAndWall).Node!.Name);
        ball.GetComponent<CircleCollider2D>()!.Enabled = true;
        ball.SetActive(false);
        Assert.Equal("4", physics.Raycast(Vector2.Zero, up, 10000, ballAndWall).Node!.Name);
        ball.SetActive(true);
        Assert.Equal("37", physics.Raycast(Vector2.Zero, up, 10000, ballAndWall).Node!.Name);
    }

    [Fact]
    public void Casting_allocates_nothing()
    {
        using var t = new TestWorld();
        Field(t);
        var physics = t.World.Physics;
        // A first cast outside the measurement takes the one-time costs of running the code.
        physics.Raycast(Vector2.Zero, new Vector2(1, 1), 10000, ballAndWall);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The directions sweep from (−50, 10) to (49, 10), so the measured casts meet different
        // colliders and not one repeated case.
        for (var i = 0; i < 100; i++) physics.Raycast(Vector2.Zero, new Vector2(i - 50, 10), 10000, ballAndWall);

        // The counter covers this thread alone. The second reading is an argument, taken before
        // Assert.Equal runs, so nothing the assertion allocates is counted.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
