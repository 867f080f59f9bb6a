using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Resources;

namespace Hexpop.Engine.Graphics;

/// <summary>
/// A simple particle burst: <see cref="Play"/> throws a number of sprites outwards from the node's
/// centre; they slow down, fall with gravity, shrink and fade over their lifetime. Particles live in
/// a fixed array, so playing allocates nothing after the first burst.
/// </summary>
public sealed class ParticleBurst : Graphic
{
    private Particle[] particles = [];
    private int liveCount;
    private Random random = new(1);

    public ParticleBurst() => RaycastTarget = false;

    public Sprite? Sprite { get; set; }

    public int Count { get; set; } = 10;

    public float MinSpeed { get; set; } = 300f;

    public float MaxSpeed { get; set; } = 700f;

    public float MinLifetime { get; set; } = 0.35f;

    public float MaxLifetime { get; set; } = 0.6f;

    public float MinSize { get; set; } = 14f;

    public float MaxSize { get; set; } = 28f;

    /// <summary>Downward acceleration in local units per second squared.</summary>
    public float Gravity { get; set; } = 1200f;

    /// <summary>Share of speed lost per second.</summary>
    public float Drag { get; set; } = 2.5f;

    public float MaxSpin { get; set; } = 360f;

    /// <summary>Colour at the end of a particle's life; the graphic's colour is the start colour.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    public bool PlayOnEnable { get; set; }

    public ReadOnlySpan<Particle> LiveParticles => particles.AsSpan(0, liveCount);

    public bool IsPlaying => liveCount > 0;

    public void Seed(int seed) => random = new Random(seed);

    public void Play()
    {
        if (particles.Length < Count) particles = new Particle[Count];
        liveCount = Count;
        for (var i = 0; i < liveCount; i++)
        {
            var angle = (float)(random.NextDouble() * Math.Tau);
            var speed = Lerp(MinSpeed, MaxSpeed);
            particles[i] = new Particle
            {
                Position = Vector2.Zero,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Age = 0,
                Lifetime = Lerp(MinLifetime, MaxLifetime),
                Size = Lerp(MinSize, MaxSize),
                Rotation = angle * (180f / MathF.PI),
                Spin = Lerp(-MaxSpin, MaxSpin),
            };
        }
    }

    public void Clear() => liveCount = 0;

    /// <summary>The colour of a particle at its age, between the start and end colours.</summary>
    public Color ColorOf(in Particle particle) => Color.Lerp(Color, EndColor, particle.Age / particle.Lifetime);

    /// <summary>The size of a particle at its age: it shrinks to half over its life.</summary>
    public static float SizeOf(in Particle particle) => particle.Size * (1f - 0.5f * particle.Age / particle.Lifetime);

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void Update()
    {
        if (liveCount == 0) return;
        var dt = World.Time.DeltaTime;
        var slow = MathF.Max(0f, 1f - Drag * dt);
        for (var i = 0; i < liveCount; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i--] = particles[--liveCount];
                continue;
            }
            p.Velocity = p.Velocity * slow - new Vector2(0, Gravity * dt);
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
    }

    private float Lerp(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
