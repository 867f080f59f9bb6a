/*
 * Checks when physics steps report that a collider has entered a trigger. BottomWall and Ball
 * place colliders with a TriggerRecorder on each side, and a test moves or switches them between
 * steps and then reads the recorded entries. Overlaps are judged during a step, so a change shows
 * up in the next one. A recorder can also run a callback while entries are being reported, which
 * lets tests change the scene in the middle of a step.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Physics;

namespace Hexpop.Engine.Tests.Physics;

[Collection("World")]
public sealed class TriggerTests
{
    /// <summary>A bottom-wall trigger whose top face is at y = −3, wide enough for every test.</summary>
    private static TriggerRecorder BottomWall(TestWorld t)
    {
        var wall = PhysicsScene.Box(t, "bottom", new Vector2(0, -4), new Vector2(20, 2), layer: "Wall");
        wall.IsTrigger = true;
        return wall.Node.AddComponent<TriggerRecorder>();
    }

    /// <summary>
    /// Has no Rigidbody2D, so the ball stays where the test puts it unless a body is added. The
    /// recorder on its node hears the ball's side of each contact.
    /// </summary>
    private static (CircleCollider2D Collider, TriggerRecorder Recorder) Ball(TestWorld t, string name, float x, float y)
    {
        var ball = PhysicsScene.Circle(t, name, new Vector2(x, y), 0.5f);
        return (ball, ball.Node.AddComponent<TriggerRecorder>());
    }

    /// <summary>
    /// The ball drops right through the wall within the 120 steps, and both sides must still note a
    /// single entry, in the same frame.
    /// </summary>
    [Fact]
    public void A_falling_body_is_reported_once_in_the_frame_it_reaches_the_trigger()
    {
        using var t = new TestWorld();
        var wall = BottomWall(t);
        var (ball, ballSide) = Ball(t, "ball", 0, 0);
        var body = ball.Node.AddComponent<Rigidbody2D>();
        body.GravityScale = 2;

        t.Step(120);

        // Semi-implicit Euler from rest: y after n frames is −g·h²·n(n+1)/2; the ball's bottom meets y = −3.
        var g = 9.81f * 2;
        // The loop searches for the first frame with n(n+1) · 19.62 / 7200 of at least 2.5. Frame
        // 29 gives 2.37 and frame 30 gives 2.53, so the entry is due in frame 30.
        var h = HeadlessHost.FrameTime;
        var frame = 1;
        while (-g * h * h * frame * (frame + 1) / 2 - 0.5f > -3) frame++;
        var entry = Assert.Single(wall.Entries);
        Assert.Same(ball, entry.Other);
        Assert.Equal(frame, entry.Frame);
        var back = Assert.Single(ballSide.Entries);
        Assert.Same(wall.Node.GetComponent<BoxCollider2D>(), back.Other);
        Assert.Equal(frame, back.Frame);
    }

    /// <summary>
    /// The frames add up to 1 step outside, 3 + 3 inside, 1 outside and 1 inside again. The ball
    /// therefore enters in frames 2 and 9.
    /// </summary>
    [Fact]
    public void A_moved_node_is_reported_again_only_after_it_left()
    {
        using var t = new TestWorld();
        var wall = BottomWall(t);
        var (ball, ballSide) = Ball(t, "ball", 0, 0);

        t.Step();
        Assert.Empty(wall.Entries);

        ball.Node.Position = new Vector3(0, -3.2f, 0);
        t.Step(3);
        ball.Node.Position = new Vector3(4, -4f, 0); // moving inside is no new entry
        t.Step(3);
        Assert.Single(wall.Entries);

        ball.Node.Position = new Vector3(4, 0, 0);
        // This step runs with the ball outside, so its leaving is seen before it comes back.
        t.Step();
        ball.Node.Position = new Vector3(4, -3.4f, 0);
        t.Step();
        Assert.Equal([2, 9], wall.Entries.Select(e => e.Frame));
        Assert.Equal(2, ballSide.Entries.Count);
    }

    /// <summary>
    /// Position alone is not enough for an entry: the ball starts inside the wall, yet it counts
    /// from the step after its collider is switched on.
    /// </summary>
    [Fact]
    public void Disabled_colliders_are_not_reported_and_a_re_enabled_one_enters_again()
    {
        using var t = new TestWorld();
        var wall = BottomWall(t);
        var (ball, _) = Ball(t, "ball", 0, -3.5f);
        ball.Enabled = false;

        t.Step(2);
        Assert.Empty(wall.Entries);

        ball.Enabled = true;
        t.Step(2);
        Assert.Single(wall.Entries);

        // Switched off and on between two steps while staying inside: a new entry, as after a pool round trip.
        ball.Node.SetActive(false);
        ball.Node.SetActive(true);
        t.Step();
        Assert.Equal(2, wall.Entries.Count);

        // With the wall itself off, the ball is taken out and brought back, which would be a new
        // entry if the trigger still counted.
        var trigger = wall.Node.GetComponent<BoxCollider2D>()!;
        trigger.Enabled = false;
        ball.Node.Position = new Vector3(0, 0, 0);
        t.Step();
        ball.Node.Position = new Vector3(0, -3.5f, 0);
        t.Step();
        Assert.Equal(2, wall.Entries.Count);
    }

    /// <summary>
    /// All three balls enter in the same step, so the handler changes colliders and the node tree
    /// while further entries are still to be reported.
    /// </summary>
    [Fact]
    public void Handlers_may_switch_colliders_off_while_entries_are_reported()
    {
        using var t = new TestWorld();
        var wall = BottomWall(t);
        var balls = Enumerable.Range(0, 3).Select(i => Ball(t, "ball" + i, i * 2, 0)).ToList();
        // Like the bottom wall: each caught ball turns its collider off and leaves; one handler fails midway.
        wall.OnEnter = other =>
        {
            other.Enabled = false;
            other.Node.SetParent(null);
            // The recorder notes an entry before it calls OnEnter, so the ball whose handler
            // throws is in the list too. The exception ends up in the log, and the third ball must
            // still be reported.
            if (other == balls[1].Collider) throw new InvalidOperationException("handler failed");
        };
        using var cap = Log.Capture();

        foreach (var (collider, _) in balls) collider.Node.Position = new Vector3(collider.Node.Position.X, -3.5f, 0);
        t.Step();

        Assert.Equal(balls.Select(b => (Collider2D)b.Collider), wall.Entries.Select(e => e.Other));
        Assert.All(balls, b => Assert.Null(b.Collider.Node.Parent));
        Assert.True(cap.Contains(LogKind.Exception, "handler failed"));
    }

    /// <summary>
    /// Both balls overlap the wall in the first step, so second's entry is already due when first's
    /// handler switches it off. Neither the wall nor second may hear of it, even if the collider is
    /// on again by then.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // off and on again inside the handler: the old entry is stale, the new life enters next step
    public void An_entry_whose_collider_an_earlier_handler_switched_off_is_dropped(bool backOnAtOnce)
    {
        using var t = new TestWorld();
        var wall = BottomWall(t);
        var (first, _) = Ball(t, "first", 0, -3.5f);
        var (second, secondSide) = Ball(t, "second", 2, -3.5f);
        wall.OnEnter = other =>
        {
            if (other != first) return;
            second.Enabled = false;
            second.Enabled = backOnAtOnce;
        };

        t.Step();
        Assert.Equal([first], wall.Entries.Select(e => e.Other));
        Assert.Empty(secondSide.Entries);

        // Changes nothing when the handler has already switched the collider back on. Two steps
        // then run to show that second enters once and is not reported again while it stays.
        second.Enabled = true;
        t.Step(2);
        Assert.Equal([first, second], wall.Entries.Select(e => e.Other));
        Assert.Single(secondSide.Entries);
    }

    /// <summary>
    /// Circles of radius 0.5 touch at distance 1. The box corner at (0.5, 0.5) is 0.14 from (0.6,
    /// 0.6) but 0.57 from (0.9, 0.9). A box turned by 45° reaches 0.707 towards its tip: from 1.1
    /// it gets to 0.393, inside the other box, and from 1.25 only to 0.543. At (0.95, 0.95) the
    /// centres are 1.34 apart along the diagonal, more than the 0.707 + 0.5 the boxes cover there,
    /// although their extents along x and y overlap.
    /// </summary>
    public static TheoryData<string, Vector2, float, string, Vector2, float, bool> Overlaps => new()
    {
        // trigger shape, centre, rotation; other shape, centre, rotation; overlapping
        { "circle", Vector2.Zero, 0, "circle", new Vector2(0.99f, 0), 0, true },
        { "circle", Vector2.Zero, 0, "circle", new Vector2(1.01f, 0), 0, false },
        { "box", Vector2.Zero, 0, "circle", new Vector2(0.6f, 0.6f), 0, true }, // the corner is inside the circle
        { "box", Vector2.Zero, 0, "circle", new Vector2(0.9f, 0.9f), 0, false }, // inside the grown square, clear of the corner
        { "box", Vector2.Zero, 0, "circle", new Vector2(0.1f, 0.1f), 0, true }, // wholly inside
        { "circle", Vector2.Zero, 0, "box", new Vector2(1.15f, 0), 45, true }, // the diamond's tip reaches the circle
        { "box", Vector2.Zero, 0, "box", new Vector2(1.1f, 0), 45, true },
        { "box", Vector2.Zero, 0, "box", new Vector2(1.25f, 0), 45, false },
        { "box", Vector2.Zero, 0, "box", new Vector2(0.95f, 0.95f), 45, false }, // separated only on the turned box's axis
        { "box", Vector2.Zero, 30, "box", new Vector2(0.9f, 0), 30, true },
    };

    /// <summary>
    /// A single step is enough because the shapes overlap, or not, from the start. Neither has a
    /// rigidbody.
    /// </summary>
    [Theory]
    [MemberData(nameof(Overlaps))]
    public void Entry_is_reported_exactly_when_the_shapes_overlap(
        string triggerShape, Vector2 triggerAt, float triggerRotation, string otherShape, Vector2 otherAt, float otherRotation, bool overlapping)
    {
        using var t = new TestWorld();
        var trigger = Shape(t, "trigger", triggerShape, triggerAt, triggerRotation);
        trigger.IsTrigger = true;
        var recorder = trigger.Node.AddComponent<TriggerRecorder>();
        Shape(t, "other", otherShape, otherAt, otherRotation);

        t.Step();

        Assert.Equal(overlapping ? 1 : 0, recorder.Entries.Count);
    }

    /// <summary>A circle of radius 0.5 or a 1 × 1 box.</summary>
    private static Collider2D Shape(TestWorld t, string name, string shape, Vector2 at, float rotation) =>
        shape == "circle" ? PhysicsScene.Circle(t, name, at, 0.5f) : PhysicsScene.Box(t, name, at, Vector2.One, rotation: rotation);

    /// <summary>
    /// The second trigger lies across the wall's top face but clear of the ball at x = 3, so the
    /// wall's one entry must be the ball. Disabling the ball's recorder silences that side alone:
    /// its collider stays on, and the wall still hears of it.
    /// </summary>
    [Fact]
    public void Two_triggers_do_not_report_each_other_and_disabled_handlers_hear_nothing()
    {
        using var t = new TestWorld();
        var wall = BottomWall(t);
        var other = PhysicsScene.Box(t, "other", new Vector2(0, -3.5f), Vector2.One);
        other.IsTrigger = true;
        var (_, ballSide) = Ball(t, "ball", 3, -3.5f);
        ballSide.Enabled = false;

        t.Step();

        var entry = Assert.Single(wall.Entries);
        Assert.Equal("ball", entry.Other.Name);
        Assert.Empty(ballSide.Entries);
    }

    [Fact]
    public void Steady_state_steps_allocate_nothing()
    {
        using var t = new TestWorld();
        BottomWall(t);
        // Lays the balls out in 10 rows of 20 by whole-number division. The rows at y = −5, −4 and
        // −3 overlap the wall, so 60 contacts persist through the measured steps.
        for (var i = 0; i < 200; i++) Ball(t, "ball" + i, i % 20 - 10, i / 20 - 5);
        // Entries are reported in these steps, where the recorder's list may grow. Nothing moves
        // afterwards, so the measured steps find no new ones.
        t.Step(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Steps physics directly and not through t.Step, so the rest of a frame stays out of the
        // measurement.
        t.World.Physics.Step(HeadlessHost.FrameTime);
        t.World.Physics.Step(HeadlessHost.FrameTime);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
