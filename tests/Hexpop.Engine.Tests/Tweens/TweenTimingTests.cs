/*
 * Checks when tweens start, step, loop and end, counted in frames of 1/60 s. Each test starts a
 * tween, steps a set number of frames and compares the value, the active state or the callbacks
 * with what the clock should give by then. Ends are checked from both sides where it matters:
 * still active one frame before, finished on the frame itself. Endless loops and a stopped game
 * clock are covered too.
 */
using System.Numerics;
using Hexpop.Engine.Tweens;

namespace Hexpop.Engine.Tests.Tweens;

[Collection("World")]
public sealed class TweenTimingTests
{
    [Fact]
    public void A_delayed_move_starts_after_its_delay_and_ends_exactly_at_delay_plus_duration()
    {
        using var t = new TestWorld();
        var root = t.Add("root");
        root.AnchoredPosition = new Vector2(-1080, 0);
        var entrance = root.DOAnchorPosX(0, 1f).SetDelay(0.5f);

        // One frame short of the 0.5 s delay, which takes 30 frames.
        t.Step(29);
        Assert.False(entrance.IsPlaying);
        Assert.Equal(-1080f, root.AnchoredPosition.X);
        t.Step(31);
        Assert.True(entrance.IsPlaying);
        Assert.Equal(-540f, root.AnchoredPosition.X, 2);
        // The elapsed time leaves out the delay: 60 frames have passed, but only 0.5 s of the
        // move.
        Assert.Equal(0.5f, entrance.Elapsed, 4);
        // Frame 89 of 90; the delay and the duration together take 1.5 s.
        t.Step(29);
        Assert.True(entrance.IsActive);
        Assert.NotEqual(0f, root.AnchoredPosition.X);
        t.Step();
        Assert.False(entrance.IsActive);
        Assert.Equal(0f, root.AnchoredPosition.X);
    }

    // 241 frames of 1/60 s add up to a hair less than 241 / 60 s in floats.
    [Theory]
    [InlineData(18)]
    [InlineData(240)]
    [InlineData(241)]
    public void A_tween_of_whole_frames_ends_on_its_last_frame(int frames)
    {
        using var t = new TestWorld();
        var tween = t.Add().DOScale(2f, frames / 60f);

        // Checking one frame early rules out a tolerance so wide that the tween ends too soon.
        t.Step(frames - 1);
        Assert.True(tween.IsActive);
        t.Step();
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// Each pass takes 60 frames. With Yoyo the odd passes go out and the even ones come back, so
    /// two loops end at 0 and three at 10. After 630 frames ten passes are done and the eleventh is
    /// half way out, giving 5; 642 frames with Restart are 0.7 into a pass, giving 7.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, 3, Ease.Linear, 30, 5f, true)]
    [InlineData(LoopType.Yoyo, 3, Ease.Linear, 90, 5f, true)]
    [InlineData(LoopType.Yoyo, 3, Ease.Linear, 120, 0f, true)]
    [InlineData(LoopType.Yoyo, 3, Ease.Linear, 150, 5f, true)]
    [InlineData(LoopType.Yoyo, 3, Ease.Linear, 180, 10f, false)]
    [InlineData(LoopType.Yoyo, 2, Ease.Linear, 120, 0f, false)]
    // The way back plays the curve backwards.
    [InlineData(LoopType.Yoyo, 2, Ease.OutCubic, 30, 8.75f, true)]
    [InlineData(LoopType.Yoyo, 2, Ease.OutCubic, 90, 8.75f, true)]
    [InlineData(LoopType.Restart, 3, Ease.Linear, 59, 9.8333f, true)]
    [InlineData(LoopType.Restart, 3, Ease.Linear, 61, 0.1667f, true)]
    [InlineData(LoopType.Restart, 3, Ease.Linear, 180, 10f, false)]
    [InlineData(LoopType.Yoyo, -1, Ease.Linear, 630, 5f, true)]
    [InlineData(LoopType.Restart, -1, Ease.Linear, 642, 7f, true)]
    public void Loops_replay_the_tween(LoopType type, int loops, Ease ease, int frames, float x, bool active)
    {
        using var t = new TestWorld();
        var arrow = t.Add("arrow");
        var completes = 0;
        var bob = arrow.DOAnchorPosX(10, 1f).SetEase(ease).SetLoops(loops, type).OnComplete(() => completes++);

        t.Step(frames);
        Assert.Equal(x, arrow.AnchoredPosition.X, 3);
        Assert.Equal(active, bob.IsActive);
        // Completion belongs to the whole run, not to each pass, so three loops still count once.
        Assert.Equal(active ? 0 : 1, completes);
    }

    [Fact]
    public void Callbacks_run_start_once_then_every_step_then_complete_once()
    {
        using var t = new TestWorld();
        var node = t.Add();
        var calls = new List<string>();
        node.DOScale(2f, 3 / 60f).SetDelay(2 / 60f)
            .OnStart(() => calls.Add($"start {t.World.Time.FrameCount}"))
            .OnUpdate(() => calls.Add($"step {t.World.Time.FrameCount}"))
            .OnComplete(() => calls.Add($"complete {t.World.Time.FrameCount} {node.LocalScale.X}"));

        t.Step(10);
        // The delay of two frames is up on frame 2, where the tween starts and takes its first
        // step; three more frames bring it to its end on frame 5. The scale in the last entry
        // shows that the end value is set before the completion callback runs.
        Assert.Equal(["start 2", "step 2", "step 3", "step 4", "step 5", "complete 5 2"], calls);
    }

    [Fact]
    public void An_endless_tween_never_completes()
    {
        using var t = new TestWorld();
        var completed = false;
        var pulse = t.Add().DOScale(1.1f, 0.6f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);

        // 30 s make 50 passes of 0.6 s.
        t.Host.Run(30f);
        Assert.True(pulse.IsActive);
        Assert.False(completed);
    }

    [Fact]
    public void An_unscaled_tween_runs_while_game_time_is_stopped()
    {
        using var t = new TestWorld();
        var scaled = t.Add("scaled");
        var unscaled = t.Add("unscaled");
        scaled.DOAnchorPosX(10, 1f);
        unscaled.DOAnchorPosX(10, 1f).SetUpdate(useUnscaledTime: true);
        // Stops the game clock, so only a tween on the unscaled clock can go on.
        t.World.Time.TimeScale = 0f;

        t.Step(30);
        Assert.Equal(0f, scaled.AnchoredPosition.X);
        Assert.Equal(5f, unscaled.AnchoredPosition.X, 3);
    }
}
