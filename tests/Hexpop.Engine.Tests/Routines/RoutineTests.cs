/*
 * Checks when routines resume and what ends them. A routine is a C# iterator that runs up to its
 * first yield inside the start call and is then resumed by the steps of the world, depending on
 * what it yielded. The tests start routines either through an Owner component, which ties them to
 * its node, or directly on World.Routines, which does not. Most expectations are frame numbers,
 * counted from 0 in a new world and raised by one with each step.
 */
using System.Collections;
using Hexpop.Engine.Core;
using Hexpop.Engine.Routines;

namespace Hexpop.Engine.Tests.Routines;

[Collection("World")]
public sealed class RoutineTests
{
    /// <summary>
    /// Adds nothing to Component but a log, and exists so that a routine can have an owner on a
    /// node.
    /// </summary>
    private sealed class Owner : Component
    {
        public List<string> Log { get; } = [];
    }

    private sealed class Ticker
    {
        /// <summary>
        /// Counts the run inside the start call too, so after n steps a running ticker stands at n
        /// + 1.
        /// </summary>
        public int Ticks { get; private set; }

        public IEnumerator Forever()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// Logs the frame in which it starts and then the frame in which each given wait ends, as in
    /// "frame@2". An iterator runs nothing until it is first advanced, so the start entry shows
    /// when the routine really began.
    /// </summary>
    private static IEnumerator Steps(List<string> log, World world, params object?[] waits)
    {
        log.Add("start@" + world.Time.FrameCount);
        foreach (var wait in waits)
        {
            yield return wait;
            log.Add(Describe(wait) + "@" + world.Time.FrameCount);
        }
    }

    private static string Describe(object? wait) => wait switch
    {
        null => "frame",
        WaitForSeconds s => "sec" + s.Seconds,
        WaitForEndOfFrame => "end",
        _ => wait.GetType().Name,
    };

    [Fact]
    public void A_routine_runs_at_once_then_resumes_once_per_frame_and_after_its_waits()
    {
        using var t = new TestWorld();
        var owner = t.Add().AddComponent<Owner>();
        t.Step(); // frame 1
        owner.StartCoroutine(Steps(owner.Log, t.World, null, null, new WaitForSeconds(0.5f), null));
        Assert.Equal(["start@1"], owner.Log);
        // 40 steps go past the last expected entry at frame 34, so a routine that resumed too
        // often would leave extra entries.
        t.Step(40);
        // 0.5 s at 1/60 s per frame is 30 frames after the wait began at frame 3.
        Assert.Equal(["start@1", "frame@2", "frame@3", "sec0.5@33", "frame@34"], owner.Log);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_drawing_in_the_same_frame()
    {
        using var t = new TestWorld();
        var order = new List<string>();
        IEnumerator Body()
        {
            yield return WaitForEndOfFrame.Instance;
            order.Add("end of frame " + t.World.Time.FrameCount);
        }
        var node = t.Add();
        node.AddComponent<Owner>().StartCoroutine(Body());
        // The second argument is the drawing step of the frame. The routine has been waiting since
        // frame 0, so its entry has to follow the draw entry of frame 1.
        t.World.Step(1f / 60, () => order.Add("draw " + t.World.Time.FrameCount));
        Assert.Equal(["draw 1", "end of frame 1"], order);
    }

    [Fact]
    public void Wait_until_resumes_on_the_first_frame_the_condition_holds_and_nested_routines_run_inline()
    {
        using var t = new TestWorld();
        var flag = false;
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner done@" + t.World.Time.FrameCount);
        }
        IEnumerator Outer()
        {
            yield return new WaitUntil(() => flag);
            log.Add("flag@" + t.World.Time.FrameCount);
            yield return Inner();
            log.Add("outer done@" + t.World.Time.FrameCount);
        }
        t.World.Routines.Start(Outer());
        t.Step(5);
        Assert.Empty(log);
        flag = true;
        t.Step(3);
        // The flag is set after frame 5, so the wait ends in frame 6, and Inner starts in that
        // same frame. Its one yield costs a frame, and Outer then goes on in frame 7 without
        // losing another.
        Assert.Equal(["flag@6", "inner", "inner done@7", "outer done@7"], log);
    }

    [Fact]
    public void Routines_stop_with_their_owner_and_on_request()
    {
        using var t = new TestWorld();
        var node = t.Add();
        var owner = node.AddComponent<Owner>();
        var ticker = new Ticker();
        var a = owner.StartCoroutine(ticker.Forever());
        t.Step(3);
        // One tick on starting and three from the steps.
        Assert.Equal(4, ticker.Ticks);
        node.SetActive(false);
        Assert.False(a.IsRunning);
        // Activating the node again does not revive the routine, so the count stays at 4.
        node.SetActive(true);
        t.Step(3);
        Assert.Equal(4, ticker.Ticks);

        var b = owner.StartCoroutine(ticker.Forever());
        owner.StopCoroutine(b);
        t.Step(2);
        // The fifth tick came from starting the second routine, which was stopped before any step
        // could resume it.
        Assert.Equal(5, ticker.Ticks);
        Assert.Equal(0, t.World.Routines.Count);
    }

    [Fact]
    public void Disabling_the_owner_leaves_its_routines_running_until_its_node_is_deactivated()
    {
        using var t = new TestWorld();
        var node = t.Add();
        var owner = node.AddComponent<Owner>();
        var ticker = new Ticker();
        var routine = owner.StartCoroutine(ticker.Forever());

        owner.Enabled = false;
        t.Step(2);
        Assert.True(routine.IsRunning);
        // One tick on starting and two while the owner was disabled.
        Assert.Equal(3, ticker.Ticks);

        // The owner is already disabled; deactivating its node must still stop what it runs.
        node.SetActive(false);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, t.World.Routines.Count);
    }

    [Fact]
    public void Waits_are_measured_on_the_world_clock_and_time_scale_slows_only_scaled_waits()
    {
        using var t = new TestWorld();
        var done = new List<string>();
        IEnumerator Wait(object wait, string name)
        {
            yield return wait;
            done.Add(name + "@" + t.World.Time.FrameCount);
        }
        t.World.Time.TimeScale = 0.5f;
        t.World.Routines.Start(Wait(new WaitForSeconds(0.25f), "scaled"));
        t.World.Routines.Start(Wait(new WaitForSecondsRealtime(0.25f), "real"));
        t.Step(40);
        // 0.25 s is 15 frames in real time. At half speed the scaled clock needs 30 frames to
        // cover it.
        Assert.Equal(["real@15", "scaled@30"], done);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ends_while_the_others_go_on()
    {
        using var t = new TestWorld();
        using var log = Hexpop.Engine.Diagnostics.Log.Capture();
        var ticker = new Ticker();
        IEnumerator Failing()
        {
            yield return null;
            // Thrown on the second run, so it comes up inside a step and not in the call that
            // starts the routine.
            throw new InvalidOperationException("broken routine");
        }
        var failing = t.World.Routines.Start(Failing());
        t.World.Routines.Start(ticker.Forever());
        t.Step(3);
        Assert.False(failing.IsRunning);
        // The ticker was started after the failing routine and still ran in all three frames,
        // including the one with the exception.
        Assert.Equal(4, ticker.Ticks);
        Assert.True(log.Contains(Hexpop.Engine.Diagnostics.LogKind.Exception, "broken routine"));
    }
}
