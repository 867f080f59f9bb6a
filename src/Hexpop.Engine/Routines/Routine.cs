using System.Collections;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Routines;

/// <summary>A running timed routine: an iterator stepped by the world once per frame.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component? Owner { get; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>What the routine waits for before its next step.</summary>
    internal object? Waiting { get; set; }

    internal double WakeTime { get; set; }

    /// <summary>The frame of the last step; a routine never resumes twice in one frame's routine pass.</summary>
    internal int StepFrame { get; set; }

    internal void Stop()
    {
        IsRunning = false;
        stack.Clear();
        Waiting = null;
    }

    /// <summary>Runs the routine until it yields; returns false when it has finished.</summary>
    internal bool Step()
    {
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            if (top.Current is Routine other)
            {
                Waiting = Until(other);
                return true;
            }
            Waiting = top.Current;
            return true;
        }
        IsRunning = false;
        return false;
    }

    // Kept out of Step: a lambda there would make every step allocate its closure, not just this one.
    private static WaitUntil Until(Routine other) => new(() => !other.IsRunning);
}
