using System.Numerics;

namespace Hexpop.Benchmarks.Play;

/// <summary>A battle open for play with the start-up pools full and the aim held, so the aim line shows too.</summary>
public static class BattleScene
{
    public const int DefaultLevel = 4;

    public static GameSession Open(int level = DefaultLevel)
    {
        var session = GameSession.Start();
        session.OpenLevel(level);
        session.RunUntilOpen();
        var input = session.World.Input;
        input.PointerDown(new Vector2(540, 240));
        session.World.Step(1f / 60f);
        input.PointerMove(new Vector2(760, 1250));
        // Long enough for every pooled list and cached layout to reach its working size.
        for (var i = 0; i < 120; i++) session.World.Step(1f / 60f);
        return session;
    }
}
