using System.Collections;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;

namespace Hexpop.Engine.Routines;

/// <summary>
/// Steps the timed routines of one world. A routine runs its first step at once, then resumes
/// once per frame after Update (or at the end of the frame for <see cref="WaitForEndOfFrame"/>).
/// Waits are measured on the world's own clock.
/// </summary>
public sealed class RoutineScheduler(GameClock clock)
{
    private readonly List<Routine> running = [];
    private readonly List<Routine> endOfFrame = [];
    private Routine[] snapshot = new Routine[32];

    public int Count => running.Count + endOfFrame.Count;

    /// <summary>Starts a routine that no component owns; it runs until it ends or is stopped.</summary>
    public Routine Start(IEnumerator body) => Start(null, body);

    public Routine Start(Component? owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        routine.Stop();
        running.Remove(routine);
        endOfFrame.Remove(routine);
    }

    public void StopAll(Component owner)
    {
        StopWhere(running, owner);
        StopWhere(endOfFrame, owner);
    }

    /// <summary>The frame's routine pass: resumes every routine whose wait is over.</summary>
    public void Update() => Resume(running, endPass: false);

    /// <summary>Resumes the routines waiting for the end of the frame.</summary>
    public void EndOfFrame() => Resume(endOfFrame, endPass: true);

    private void Resume(List<Routine> list, bool endPass)
    {
        var count = list.Count;
        if (count == 0) return;
        if (snapshot.Length < count) snapshot = new Routine[Math.Max(count, snapshot.Length * 2)];
        list.CopyTo(snapshot);
        if (endPass) list.Clear();
        for (var i = 0; i < count; i++)
        {
            var routine = snapshot[i];
            snapshot[i] = null!;
            if (!routine.IsRunning || (!endPass && routine.StepFrame == clock.FrameCount) || !Ready(routine)) continue;
            if (!endPass) list.Remove(routine);
            Advance(routine);
        }
    }

    private bool Ready(Routine routine) => routine.Waiting switch
    {
        WaitForSeconds or WaitForSecondsRealtime => (routine.Waiting is WaitForSeconds ? clock.Time : clock.UnscaledTime) >= routine.WakeTime,
        WaitUntil until => until.Condition(),
        _ => true,
    };

    private void Advance(Routine routine)
    {
        routine.StepFrame = clock.FrameCount;
        try
        {
            if (!routine.Step()) return;
        }
        catch (Exception e)
        {
            // A failing routine ends alone; the frame and the other routines go on.
            Log.Exception(e);
            routine.Stop();
            return;
        }
        switch (routine.Waiting)
        {
            case WaitForSeconds wait:
                routine.WakeTime = clock.Time + wait.Seconds;
                break;
            case WaitForSecondsRealtime wait:
                routine.WakeTime = clock.UnscaledTime + wait.Seconds;
                break;
        }
        (routine.Waiting is WaitForEndOfFrame ? endOfFrame : running).Add(routine);
    }

    private static void StopWhere(List<Routine> list, Component owner)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].Owner != owner) continue;
            list[i].Stop();
            list.RemoveAt(i);
        }
    }
}
