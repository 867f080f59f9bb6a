using Hexpop.Engine.Core;

namespace Hexpop.Engine.Tweens;

/// <summary>Runs the tweens of one world on its clock.</summary>
public sealed class TweenManager(GameClock clock)
{
    public GameClock Clock { get; } = clock;

    internal void Update()
    {
    }
}
