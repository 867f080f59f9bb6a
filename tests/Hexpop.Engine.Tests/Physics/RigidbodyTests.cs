/*
 * Checks how rigidbodies move their nodes, by stepping a test world a known number of frames and
 * comparing the result with a calculated one. Settings, velocities and impulses are given before
 * the first step, and t.Step then advances the simulation by H per frame. The tests also cover the
 * cases in which a body must stay put: a static type, switched-off simulation, a stopped clock, or
 * a destroyed component.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Physics;
using Hexpop.Engine.UI;

namespace Hexpop.Engine.Tests.Physics;

/// <summary>
/// Bodies step by semi-implicit Euler at h = 1/60 s: v(n) = v0 + n·a·h and x(n) = x0 + n·h·v0 + a·h²·n(n+1)/2,
/// where v0 already holds any impulse given before the first step.
/// </summary>
[Collection("World")]
public sealed class RigidbodyTests
{
    private const float Tolerance = 1e-4f;
    private const float H = HeadlessHost.FrameTime;

    /// <summary>
    /// The second case gives v0 = (0.5, 6) and a = (0, −19.62). After 30 frames x is 1 + 0.5 · 0.5
    /// = 1.25 and y is 2 + 3 − 19.62 · 465 / 3600, about 2.466. In the last case the impulse (2, 0)
    /// on mass 2 adds a velocity of 1, so the ball ends at (1.75, 2.75).
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, 0f, 0f, 0f, 60)] // a plain drop for one second
    [InlineData(2f, 1f, 0f, 0f, 0.5f, 6f, 30)] // a dropping ball: gravity scale 2 and an impulse (r, 6)
    [InlineData(2f, 1f, 0f, 0f, -1f, 6f, 90)]
    [InlineData(0f, 1f, 1f, 2f, 0f, 0f, 60)] // no gravity: straight line at the given velocity
    [InlineData(1f, 2f, 0f, 1f, 2f, 0f, 45)] // the impulse is divided by the mass
    public void Positions_follow_the_closed_form_of_the_integration(
        float gravityScale, float mass, float vx, float vy, float jx, float jy, int frames)
    {
        using var t = new TestWorld();
        var node = t.Add("ball");
        node.Position = new Vector3(1, 2, 0);
        var body = node.AddComponent<Rigidbody2D>();
        body.GravityScale = gravityScale;
        body.Mass = mass;
        body.Velocity = new Vector2(vx, vy);
        body.AddForce(new Vector2(jx, jy), ForceMode2D.Impulse);

        t.Step(frames);

        // The acceleration uses the gravity scale but not the mass, which divides the impulse
        // alone. No test value sets the world's gravity here, so −9.81 also pins its default.
        var a = new Vector2(0, -9.81f) * gravityScale;
        var v0 = new Vector2(vx, vy) + new Vector2(jx, jy) / mass;
        var expected = new Vector2(1, 2) + frames * H * v0 + a * (H * H * frames * (frames + 1) / 2);
        var expectedVelocity = v0 + frames * H * a;
        Assert.Equal(expected.X, node.Position.X, Tolerance);
        Assert.Equal(expected.Y, node.Position.Y, Tolerance);
        Assert.Equal(expectedVelocity.X, body.Velocity.X, Tolerance);
        Assert.Equal(expectedVelocity.Y, body.Velocity.Y, Tolerance);
    }

    [Fact]
    public void A_body_under_the_canvas_moves_in_world_units()
    {
        using var t = new TestWorld();
        var canvas = t.Add("canvas");
        canvas.AddComponent<Canvas>();
        var ball = t.Add("ball", canvas);
        ball.AnchoredPosition = new Vector2(100, 300);
        var body = ball.AddComponent<Rigidbody2D>();
        body.GravityScale = 2;
        t.World.Physics.Gravity = new Vector2(0, -10);

        t.Step(60);

        // Anchored (100, 300) is (1, 3) in world units, and gravity of 10 at scale 2 accelerates
        // by 20 world units. The fall is 20 · 1830 / 3600, about 10.17, which ends near y = −7.17.
        // Read back in design units that is 100 times as much, hence the wider tolerance below.
        var y = 3 - 20 * H * H * 60 * 61 / 2;
        Assert.Equal(1f, ball.Position.X, Tolerance);
        Assert.Equal(y, ball.Position.Y, Tolerance);
        Assert.Equal(y * 100, ball.AnchoredPosition.Y, 1e-2f);
    }

    /// <summary>
    /// A force of 4 on mass 2 accelerates by 2, which one step turns into a velocity of 2 · H. Five
    /// more steps must not change it, so the force is used up by the first. The impulse changes the
    /// velocity by 4 / 2 = 2 before any step runs.
    /// </summary>
    [Fact]
    public void A_force_acts_for_one_step_and_an_impulse_at_once()
    {
        using var t = new TestWorld();
        var body = t.Add("ball").AddComponent<Rigidbody2D>();
        body.GravityScale = 0;
        body.Mass = 2;

        body.AddForce(new Vector2(4, 0));
        Assert.Equal(Vector2.Zero, body.Velocity);
        t.Step();
        Assert.Equal(2 * H, body.Velocity.X, 1e-6f);
        t.Step(5);
        Assert.Equal(2 * H, body.Velocity.X, 1e-6f);

        body.AddForce(new Vector2(0, 4), ForceMode2D.Impulse);
        Assert.Equal(2f, body.Velocity.Y);
    }

    /// <summary>
    /// The kinematic body follows its velocity but takes neither the impulse nor gravity, so it
    /// ends at (1, 0). The static body stays despite its velocity. The unsimulated one stays as
    /// well and keeps its velocity untouched, with no gravity gathered meanwhile.
    /// </summary>
    [Fact]
    public void Kinematic_static_and_unsimulated_bodies_ignore_what_does_not_apply_to_them()
    {
        using var t = new TestWorld();
        var kinematic = t.Add("kinematic").AddComponent<Rigidbody2D>();
        kinematic.BodyType = RigidbodyType2D.Kinematic;
        kinematic.Velocity = new Vector2(1, 0);
        kinematic.AddForce(new Vector2(0, 5), ForceMode2D.Impulse);
        var fixedBody = t.Add("static").AddComponent<Rigidbody2D>();
        fixedBody.BodyType = RigidbodyType2D.Static;
        fixedBody.Velocity = new Vector2(1, 0);
        var paused = t.Add("paused").AddComponent<Rigidbody2D>();
        paused.Simulated = false;
        paused.Velocity = new Vector2(1, 0);

        t.Step(60);

        Assert.Equal(1f, kinematic.Node.Position.X, Tolerance);
        Assert.Equal(0f, kinematic.Node.Position.Y);
        Assert.Equal(Vector3.Zero, fixedBody.Node.Position);
        Assert.Equal(Vector3.Zero, paused.Node.Position);
        Assert.Equal(new Vector2(1, 0), paused.Velocity);
    }

    /// <summary>
    /// Angular velocity is in degrees per second, so 90 for 60 frames gives a quarter turn.
    /// </summary>
    [Fact]
    public void Angular_velocity_turns_the_node_and_a_removed_body_stops_moving()
    {
        using var t = new TestWorld();
        var node = t.Add("ball");
        var body = node.AddComponent<Rigidbody2D>();
        body.GravityScale = 0;
        body.AngularVelocity = 90;
        body.Velocity = new Vector2(0, 1);

        t.Step(60);
        Assert.Equal(90f, node.LocalRotation, 1e-3f);

        body.Destroy();
        // One step passes between Destroy and the reading, so the test demands rest from the next
        // step on and not from the moment of the call.
        t.Step();
        var settled = node.Position;
        t.Step(10);
        Assert.Equal(settled, node.Position);
    }

    /// <summary>
    /// Frames still run at time scale 0, but they carry no time: the position stays, and gravity
    /// leaves the velocity as it was.
    /// </summary>
    [Fact]
    public void A_frozen_clock_moves_nothing()
    {
        using var t = new TestWorld();
        var body = t.Add("ball").AddComponent<Rigidbody2D>();
        body.Velocity = new Vector2(1, 1);
        t.World.Time.TimeScale = 0;

        t.Step(10);

        Assert.Equal(Vector3.Zero, body.Node.Position);
        Assert.Equal(new Vector2(1, 1), body.Velocity);
    }

    /// <summary>
    /// NaN needs its own case because every ordering comparison with it is false, so a test for
    /// mass &lt;= 0 would let it through. A refused value leaves the mass at 1, as the impulse of 2
    /// giving a velocity of 2 confirms.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_mass_that_is_not_positive_is_refused(float mass)
    {
        using var t = new TestWorld();
        var body = t.Add("ball").AddComponent<Rigidbody2D>();
        // The capture opens before the mass is set, so the warning falls inside it.
        using var cap = Log.Capture();

        body.Mass = mass;
        body.AddForce(new Vector2(2, 0), ForceMode2D.Impulse);

        Assert.Equal(1f, body.Mass);
        Assert.Equal(new Vector2(2, 0), body.Velocity);
        Assert.True(cap.Contains(LogKind.Warning, "mass"));
    }
}
