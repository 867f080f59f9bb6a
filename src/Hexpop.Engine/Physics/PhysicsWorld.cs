using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;

namespace Hexpop.Engine.Physics;

/// <summary>
/// The 2D physics of one world, in world units: ray casts against the active colliders, bodies moved by
/// gravity and their velocity, and trigger areas that report the colliders entering them.
/// </summary>
public sealed class PhysicsWorld(World world)
{
    private readonly List<Collider2D> colliders = [];
    private readonly List<Rigidbody2D> bodies = [];
    private readonly List<Contact> entered = [];
    private HashSet<Contact> touching = [];
    private HashSet<Contact> touchingNow = [];

    public World World { get; } = world;

    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Whether ray casts see trigger colliders. Off: a trigger area never blocks a ray.</summary>
    public bool QueriesHitTriggers { get; set; }

    /// <summary>
    /// The first collider on the masked layers along a ray, within maxDistance. Only the direction of
    /// <paramref name="direction"/> matters. A ray that starts inside a collider hits it at distance 0 with
    /// the normal against the direction. A zero direction hits nothing.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All)
    {
        var length = direction.Length();
        if (!(length > 0) || !float.IsFinite(length) || !(maxDistance >= 0)) return default;
        var unit = direction / length;
        Collider2D? best = null;
        var bestDistance = maxDistance;
        var bestNormal = Vector2.Zero;
        foreach (var collider in colliders)
        {
            if (collider.IsTrigger && !QueriesHitTriggers) continue;
            if (!OnLayers(collider.Node.Layer, layerMask)) continue;
            if (!collider.Raycast(origin, unit, out var distance, out var normal)) continue;
            // Equal distances keep the collider registered first, so a cast always gives the same answer.
            if (distance > bestDistance || (best != null && distance == bestDistance)) continue;
            best = collider;
            bestDistance = distance;
            bestNormal = normal;
        }
        if (best == null) return default;
        var fraction = float.IsFinite(maxDistance) && maxDistance > 0 ? bestDistance / maxDistance : 0f;
        return new RaycastHit2D(best, origin + unit * bestDistance, bestNormal, bestDistance, fraction);
    }

    /// <summary>Moves the bodies, then reports the colliders that have entered a trigger since the last step.</summary>
    internal void Step(float deltaTime)
    {
        if (deltaTime > 0)
        {
            foreach (var body in bodies) body.Integrate(deltaTime, Gravity);
        }
        FindEntries();
        ReportEntries();
    }

    internal void Add(Collider2D collider) => colliders.Add(collider);

    internal void Remove(Collider2D collider) => colliders.Remove(collider);

    internal void Add(Rigidbody2D body) => bodies.Add(body);

    internal void Remove(Rigidbody2D body) => bodies.Remove(body);

    private static bool OnLayers(int layer, int mask) => (uint)layer < 32 && (mask & (1 << layer)) != 0;

    /// <summary>
    /// Every trigger against every other collider that is not a trigger, on another node. A pair that
    /// touched in the last step is not new; a pair whose collider was disabled since then is.
    /// </summary>
    private void FindEntries()
    {
        touchingNow.Clear();
        foreach (var trigger in colliders)
        {
            if (!trigger.IsTrigger) continue;
            foreach (var other in colliders)
            {
                if (other.IsTrigger || other.Node == trigger.Node || !trigger.Overlaps(other)) continue;
                var contact = new Contact(trigger, trigger.Epoch, other, other.Epoch);
                touchingNow.Add(contact);
                if (!touching.Contains(contact)) entered.Add(contact);
            }
        }
        (touching, touchingNow) = (touchingNow, touching);
    }

    /// <summary>Handlers run after the search, so they may enable, disable or move colliders freely.</summary>
    private void ReportEntries()
    {
        for (var i = 0; i < entered.Count; i++)
        {
            var contact = entered[i];
            // An earlier handler of this step may have switched one of the two off.
            if (!contact.IsCurrent)
            {
                touching.Remove(contact);
                continue;
            }
            Notify(contact.Trigger.Node, contact.Other);
            Notify(contact.Other.Node, contact.Trigger);
        }
        entered.Clear();
    }

    private static void Notify(Node node, Collider2D other)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerHandler handler || !components[i].IsActiveAndEnabled) continue;
            try
            {
                handler.OnTriggerEnter2D(other);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    private readonly record struct Contact(Collider2D Trigger, int TriggerEpoch, Collider2D Other, int OtherEpoch)
    {
        public bool IsCurrent =>
            Trigger.IsRegistered && Trigger.Epoch == TriggerEpoch && Other.IsRegistered && Other.Epoch == OtherEpoch;
    }
}
