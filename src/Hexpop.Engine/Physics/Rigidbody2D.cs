using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;

namespace Hexpop.Engine.Physics;

/// <summary>
/// Moves its node through world space. Bodies do not collide with each other or with colliders; they only
/// move, and triggers notice them arriving.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private float mass = 1f;
    private Vector2 pendingForce;
    private PhysicsWorld? physics;

    public RigidbodyType2D BodyType { get; set; } = RigidbodyType2D.Dynamic;

    /// <summary>Multiplies the world's gravity for this body.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>World units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Degrees per second, counter-clockwise, applied to the node's local rotation.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>A body that is not simulated keeps its velocity but does not move.</summary>
    public bool Simulated { get; set; } = true;

    public float Mass
    {
        get => mass;
        set
        {
            if (value > 0 && float.IsFinite(value)) mass = value;
            else Log.Warning($"Rigidbody2D on '{Node?.Name}': mass {value} ignored, it must be a positive number.");
        }
    }

    /// <summary>Pushes a dynamic body; other body types ignore it.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (BodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) Velocity += force / mass;
        else pendingForce += force;
    }

    protected internal override void OnEnable()
    {
        physics = World.Physics;
        physics.Add(this);
    }

    protected internal override void OnDisable()
    {
        physics?.Remove(this);
        physics = null;
    }

    /// <summary>Semi-implicit Euler: the velocity takes this step's acceleration first, then the node moves by the new velocity.</summary>
    internal void Integrate(float deltaTime, Vector2 gravity)
    {
        var force = pendingForce;
        pendingForce = Vector2.Zero;
        if (!Simulated || BodyType == RigidbodyType2D.Static) return;
        if (BodyType == RigidbodyType2D.Dynamic) Velocity += (gravity * GravityScale + force / mass) * deltaTime;
        var velocity = Velocity;
        if (velocity != Vector2.Zero)
        {
            var position = Node.Position;
            Node.Position = new Vector3(position.X + velocity.X * deltaTime, position.Y + velocity.Y * deltaTime, position.Z);
        }
        if (AngularVelocity != 0) Node.LocalRotation += AngularVelocity * deltaTime;
    }
}
