using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;

namespace Hexpop.Engine.Tweens;

/// <summary>
/// Runs the tweens of one world on its clock, once per frame after the timed routines. Tweens made
/// during the pass (by a callback) first move in the next pass; killed ones leave at the end of it.
/// </summary>
public sealed class TweenManager(GameClock clock)
{
    private readonly List<Tween> tweens = new(256);

    public GameClock Clock { get; } = clock;

    /// <summary>The tweens that are still active.</summary>
    public int Count { get; private set; }

    /// <summary>A float tween through a getter and a setter (slider values, counters); target, when given, kills it with its node.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration, Node? target = null) =>
        new FloatTween(this, target, getter, setter, end, duration);

    /// <summary>Kills every active tween, optionally completing each one (tweens their callbacks start are kept).</summary>
    public void KillAll(bool complete = false)
    {
        var count = tweens.Count;
        for (var i = 0; i < count; i++) tweens[i].Kill(complete);
    }

    /// <summary>The manager of the node's world; a node outside a scene gets none, and its tween never runs.</summary>
    internal static TweenManager? Of(Node node)
    {
        if (node.World != null) return node.World.Tweens;
        Log.Warning($"A tween on '{node.Name}', which is not in a scene, does not run.");
        return null;
    }

    internal void Add(Tween tween)
    {
        tweens.Add(tween);
        Count++;
    }

    internal void Ended() => Count--;

    internal void Update()
    {
        // Only the tweens present at the start of the pass move; the list only grows during it.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive) tween.Advance(tween.UsesUnscaledTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime);
        }
        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
            if (tweens[i].IsActive) tweens[kept++] = tweens[i];
        tweens.RemoveRange(kept, tweens.Count - kept);
    }
}
