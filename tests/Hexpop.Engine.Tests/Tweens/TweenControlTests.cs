/*
 * Checks how tweens are stopped and what happens when something goes wrong while they run. The
 * tests start tweens on nodes or through the world's tween list, step some frames, then kill,
 * destroy or throw, and step on to see that nothing moves or fires afterwards. The list's count
 * shows whether finished and killed tweens were dropped. Several tests act from inside callbacks,
 * where the order in which the tweens were made decides what has already moved in that frame.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Tweens;

namespace Hexpop.Engine.Tests.Tweens;

[Collection("World")]
public sealed class TweenControlTests
{
    /// <summary>
    /// The columns after the flag are the final x, the start calls and the completion calls. After
    /// 30 of 60 frames x is 5. Completing a tween that never moved still runs the start callback
    /// before it ends, hence 1 and 1 in the last row.
    /// </summary>
    [Theory]
    [InlineData(30, false, 5f, 1, 0)]
    [InlineData(30, true, 10f, 1, 1)]
    // Killed in the frame it was made, before it ever moved (a button pressed twice quickly).
    [InlineData(0, false, 0f, 0, 0)]
    [InlineData(0, true, 10f, 1, 1)]
    public void Kill_stops_where_it_is_or_completes_to_the_end(int framesBefore, bool complete, float x, int starts, int completes)
    {
        using var t = new TestWorld();
        var node = t.Add();
        var started = 0;
        var completed = 0;
        var tween = node.DOAnchorPosX(10, 1f).OnStart(() => started++).OnComplete(() => completed++);
        t.Step(framesBefore);

        tween.Kill(complete);
        t.Step(60);
        Assert.Equal(x, node.AnchoredPosition.X, 3);
        Assert.Equal((starts, completes), (started, completed));
        Assert.False(tween.IsActive);
        Assert.Equal(0, t.World.Tweens.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillAll_stops_every_tween_of_the_world(bool complete)
    {
        using var t = new TestWorld();
        var a = t.Add("a");
        var b = t.Add("b");
        var counter = 0f;
        var completes = 0;
        a.DOMove(new Vector3(4, 0, 0), 1f).OnComplete(() => completes++);
        b.DOScale(3f, 2f).SetDelay(1f).OnComplete(() => completes++);
        // An endless tween has no last loop, yet completing it still puts the value on its end of
        // 1. It has no completion callback, so only the two tweens above are counted.
        t.World.Tweens.To(() => counter, v => counter = v, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        // 15 frames are 0.25 s: the move is a quarter of the way to 4, the scale is still in its
        // delay, and the counter is half way through its first 0.5 s pass.
        t.Step(15);
        Assert.Equal(3, t.World.Tweens.Count);

        t.World.Tweens.KillAll(complete);
        t.Step(60);
        Assert.Equal(0, t.World.Tweens.Count);
        Assert.Equal(complete ? 2 : 0, completes);
        Assert.Equal(complete ? 4f : 1f, a.Position.X, 3);
        Assert.Equal(complete ? 3f : 1f, b.LocalScale.X, 3);
        Assert.Equal(complete ? 1f : 0.5f, counter, 3);
    }

    [Fact]
    public void Callbacks_may_kill_and_start_tweens_during_the_pass()
    {
        using var t = new TestWorld();
        var ball = t.Add("ball");
        var other = t.Add("other");
        Tween? back = null;
        Tween? victim = null;
        // The callback reads the victim only when a step runs, by which time the variable below
        // has been set. It fires again on the second step, so killing a tween that is already dead
        // must do no harm.
        var outward = ball.DOAnchorPosX(10, 2 / 60f)
            .OnUpdate(() => victim!.Kill())
            .OnComplete(() => back = ball.DOAnchorPosX(0, 2 / 60f));
        victim = other.DOAnchorPosX(10, 1f);

        t.Step();
        Assert.Equal(5f, ball.AnchoredPosition.X, 3);
        // The victim was made after the ball's tween, so its turn in the pass had not come when it
        // was killed.
        Assert.Equal(0f, other.AnchoredPosition.X);
        t.Step();
        // The tween started on completion must wait for the next frame; had it moved in this pass,
        // x would already be below 10.
        Assert.Equal(10f, ball.AnchoredPosition.X);
        Assert.False(outward.IsActive);
        Assert.NotNull(back);
        t.Step();
        Assert.Equal(5f, ball.AnchoredPosition.X, 3);
        t.Step();
        Assert.Equal(0f, ball.AnchoredPosition.X);
        Assert.Equal(0, t.World.Tweens.Count);
    }

    [Fact]
    public void KillAll_from_a_callback_stops_the_rest_of_the_pass()
    {
        using var t = new TestWorld();
        var first = t.Add("first");
        var later = t.Add("later");
        // The start callback fires in the first pass, before the second tween has had its turn.
        first.DOAnchorPosX(10, 1f).OnStart(() => t.World.Tweens.KillAll());
        later.DOAnchorPosX(10, 1f);

        t.Step(2);
        Assert.Equal(Vector2.Zero, later.AnchoredPosition);
        Assert.Equal(0, t.World.Tweens.Count);
    }

    [Fact]
    public void A_tween_on_a_destroyed_node_dies_silently()
    {
        using var t = new TestWorld();
        using var cap = Log.Capture();
        var node = t.Add();
        var completed = false;
        var tween = node.DOScale(0f, 1f).OnComplete(() => completed = true);
        t.Step(10);

        node.Destroy();
        t.Step(2);
        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(0, t.World.Tweens.Count);
        // The empty log is the point: a node that goes away under its tween is no cause for a
        // warning.
        Assert.Empty(cap.Entries);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_other_tweens_go_on()
    {
        using var t = new TestWorld();
        using var cap = Log.Capture();
        var bad = t.Add("bad");
        var good = t.Add("good");
        // It throws on every step, but the tween that owns the callback must keep moving as well
        // as its neighbour.
        bad.DOAnchorPosX(10, 1f).OnUpdate(() => throw new InvalidOperationException("broken step"));
        good.DOAnchorPosX(10, 1f);

        t.Step(30);
        Assert.True(cap.Contains(LogKind.Exception, "broken step"));
        Assert.Equal(5f, bad.AnchoredPosition.X, 3);
        Assert.Equal(5f, good.AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_tween_on_a_node_outside_the_scene_does_not_run_and_says_so()
    {
        using var t = new TestWorld();
        using var cap = Log.Capture();
        var loose = new Node("loose");

        // The call still returns a tween, so the settings chained after it work even though it
        // will not run.
        var tween = loose.DOMove(Vector3.One, 1f).SetDelay(1f).SetEase(Ease.OutBack);
        t.Step(120);
        Assert.False(tween.IsActive);
        Assert.Equal(Vector3.Zero, loose.Position);
        Assert.True(cap.Contains(LogKind.Warning, "'loose'"));
        Assert.Equal(0, t.World.Tweens.Count);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var t = new TestWorld();
        var value = 0f;
        for (var i = 0; i < 10; i++)
        {
            var node = t.Add($"n{i}");
            node.DOMove(new Vector3(i, 1, 0), 0.5f).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => value += 1);
            node.DOScale(2f, 0.7f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Restart);
            node.DOLocalRotate(-720f, 0.9f).SetLoops(-1);
            node.DOPath([new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0)], 0.4f).SetLoops(-1);
            node.DOShakeAnchorPos(0.3f, 5f).SetLoops(-1);
            t.World.Tweens.To(() => value, v => value = v, 5f, 0.6f).SetLoops(-1, LoopType.Yoyo);
        }
        // These frames get the tweens started, so the cost of setting them up stays out of the
        // measurement.
        t.Step(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the tween pass directly, so that the rest of a frame's work isn't measured.
        for (var i = 0; i < 300; i++) t.World.Tweens.Update();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Ten nodes with six endless tweens each; a lower count would mean that some had ended and
        // the measurement covered less.
        Assert.Equal(60, t.World.Tweens.Count);
    }
}
