using Hexpop.Engine.Core;
using Hexpop.Engine.Physics;

namespace Hexpop.Engine.Tests.Physics;

/// <summary>Notes every trigger entry it hears of, with the frame it came in.</summary>
internal sealed class TriggerRecorder : Component, ITriggerHandler
{
    public List<(Collider2D Other, int Frame)> Entries { get; } = [];

    public Action<Collider2D>? OnEnter { get; set; }

    public void OnTriggerEnter2D(Collider2D other)
    {
        Entries.Add((other, World.Time.FrameCount));
        OnEnter?.Invoke(other);
    }
}
