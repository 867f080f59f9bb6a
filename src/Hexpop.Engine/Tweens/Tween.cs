using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;

namespace Hexpop.Engine.Tweens;

/// <summary>
/// A running tween. It waits its delay, reads its start value when it starts, then plays from start to
/// end over its duration, once per loop. Settings are made right after it is made, in the same frame;
/// it first moves in the world's next tween pass. A tween on a destroyed node is killed silently.
/// </summary>
public abstract class Tween
{
    // Frame times are floats and never add up exactly; a tween ends on the frame its time is reached.
    private const double TimeTolerance = 1e-6;

    private readonly TweenManager? manager;
    private readonly float durationOrSpeed;
    private Action? onStart;
    private Action? onUpdate;
    private Action? onComplete;
    private float delay;
    private int loops = 1;
    private LoopType loopType;
    private Ease ease;
    private bool speedBased;
    private bool unscaled;
    private bool started;
    private double elapsed;

    /// <summary>Joins the manager's pass; without a manager the tween is made dead and never runs.</summary>
    private protected Tween(TweenManager? manager, Node? target, float duration)
    {
        this.manager = manager;
        Target = target;
        durationOrSpeed = Math.Max(0f, duration);
        Duration = durationOrSpeed;
        if (manager == null) return;
        IsActive = true;
        manager.Add(this);
    }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; }

    /// <summary>True while the tween runs past its delay.</summary>
    public bool IsPlaying => IsActive && started;

    /// <summary>Seconds played since the tween started (after its delay), over all loops.</summary>
    public float Elapsed => started ? (float)Math.Max(0d, elapsed - delay) : 0f;

    /// <summary>Seconds of one loop; a speed-based tween knows it only once it has started (0 before).</summary>
    public float Duration { get; private set; }

    internal Node? Target { get; }

    /// <summary>The node of a node tween (those always have one).</summary>
    private protected Node Node => Target!;

    internal bool UsesUnscaledTime => unscaled;

    public Tween SetEase(Ease value) => Set(ref ease, value);

    /// <summary>Waits this many seconds before starting; the delay is not repeated by loops.</summary>
    public Tween SetDelay(float seconds) => Set(ref delay, Math.Max(0f, seconds));

    /// <summary>Plays count times (-1: forever, never completing).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loopType = type;
        return Set(ref loops, count < 0 ? -1 : Math.Max(1, count));
    }

    /// <summary>Reads the duration argument as a speed in units per second; the duration follows from the distance at the start.</summary>
    public Tween SetSpeedBased(bool value = true)
    {
        Duration = value ? 0f : durationOrSpeed;
        return Set(ref speedBased, value);
    }

    /// <summary>With true, runs on real time, unaffected by the clock's time scale.</summary>
    public Tween SetUpdate(bool useUnscaledTime) => Set(ref unscaled, useUnscaledTime);

    /// <summary>Runs once when the tween starts, after its delay.</summary>
    public Tween OnStart(Action callback) => Set(ref onStart, callback);

    /// <summary>Runs after every step that changes the value.</summary>
    public Tween OnUpdate(Action callback) => Set(ref onUpdate, callback);

    /// <summary>Runs once at the very end, after all loops (never for an endless tween unless it is completed).</summary>
    public Tween OnComplete(Action callback) => Set(ref onComplete, callback);

    /// <summary>
    /// Stops the tween. With complete, it first starts if it has not (start callback included), jumps to
    /// where it would end (the end value of one loop for an endless tween) and runs its completion callback.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (!complete || Target is { IsDestroyed: true })
        {
            End();
            return;
        }
        if (!started) Start();
        if (IsActive) Finish();
    }

    /// <summary>Jumps to the end and runs the completion callback.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Reads the start value as the tween starts; returns the distance a speed-based tween covers.</summary>
    private protected abstract float Begin();

    /// <summary>Shows progress t: 0 is the start value, 1 the end value (an easing may overshoot).</summary>
    private protected abstract void Apply(float t);

    internal void Advance(float deltaTime)
    {
        if (Target is { IsDestroyed: true })
        {
            End();
            return;
        }
        elapsed += deltaTime;
        if (!started)
        {
            if (elapsed < delay - TimeTolerance) return;
            Start();
            if (!IsActive) return;
        }
        var played = elapsed - delay;
        if (loops > 0 && played >= (double)Duration * loops - TimeTolerance) Finish();
        else Show(Progress(played));
    }

    private Tween Set<T>(ref T field, T value)
    {
        field = value;
        return this;
    }

    private void Start()
    {
        started = true;
        var distance = Begin();
        if (speedBased)
        {
            if (durationOrSpeed <= 0f) Log.Warning("A speed-based tween has no speed; it ends at once.");
            Duration = durationOrSpeed > 0f ? distance / durationOrSpeed : 0f;
        }
        Run(onStart);
    }

    private float Progress(double played)
    {
        if (Duration <= 0f) return 1f;
        var loop = Math.Floor(played / Duration);
        var t = (float)Math.Clamp(played / Duration - loop, 0d, 1d);
        if (loopType == LoopType.Yoyo && (long)loop % 2 == 1) t = 1f - t;
        return Easing.Evaluate(ease, t);
    }

    private void Finish()
    {
        // A yoyo with an even number of loops ends back where it began.
        Show(loopType == LoopType.Yoyo && loops % 2 == 0 ? 0f : 1f);
        End();
        Run(onComplete);
    }

    private void Show(float t)
    {
        Apply(t);
        Run(onUpdate);
    }

    private void End()
    {
        if (!IsActive) return;
        IsActive = false;
        manager?.Ended();
    }

    // A failing callback is the game's fault: log it and keep the other tweens running.
    private static void Run(Action? callback)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
