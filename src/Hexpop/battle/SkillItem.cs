using System.Collections;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Routines;
using Hexpop.UI;

namespace Hexpop.Battle;

/// <summary>A pooled effect: plays the particles and motions under its first child, then goes back to its pool.</summary>
public sealed class SkillItem : Component
{
    /// <summary>Seconds the effect lives.</summary>
    public float destroyTime;

    /// <summary>The burst on the first child.</summary>
    public ParticleBurst? particleSystem;

    private readonly List<ParticleBurst> bursts = [];
    private readonly List<EffectMotion> motions = [];
    private Routine? lifeRoutine;

    /// <summary>Between <see cref="Play"/> and its return to the pool.</summary>
    public bool IsPlaying => lifeRoutine != null;

    protected override void Awake()
    {
        if (Node.ChildCount == 0) return;
        var first = Node.GetChild(0);
        particleSystem = first.GetComponent<ParticleBurst>();
        Collect(first);
        // Every pooled copy gets its own spray pattern.
        foreach (var burst in bursts) burst.Seed(World.Random.Next());
    }

    public void Play(float destroyTime)
    {
        this.destroyTime = destroyTime;
        foreach (var burst in bursts) burst.Play();
        foreach (var motion in motions) motion.Play(destroyTime);
        if (lifeRoutine != null) StopCoroutine(lifeRoutine);
        lifeRoutine = StartCoroutine(ReturnLater(destroyTime));
    }

    private IEnumerator ReturnLater(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        lifeRoutine = null;
        foreach (var burst in bursts) burst.Clear();
        ObjectPool.Instance.Recycle(Node.Name, Node);
    }

    private void Collect(Node node)
    {
        bursts.AddRange(node.GetComponents<ParticleBurst>());
        motions.AddRange(node.GetComponents<EffectMotion>());
        foreach (var child in node.Children) Collect(child);
    }
}
