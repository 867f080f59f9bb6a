using System.Numerics;

namespace Hexpop.Benchmarks.Play;

/// <summary>A battle open for play with the start-up pools full and the aim held, so the aim line shows too.</summary>
public static class BattleScene
{
    public const int DefaultLevel = 4;

    public static BenchGame Open(int level = DefaultLevel)
    {
        var game = BenchGame.Start();
        game.OpenLevel(level);
        game.RunUntilOpen();
        var input = game.World.Input;
        input.PointerDown(new Vector2(540, 240));
        game.World.Step(1f / 60f);
        input.PointerMove(new Vector2(760, 1250));
        // Long enough for every pooled list and cached layout to reach its working size.
        for (var i = 0; i < 120; i++) game.World.Step(1f / 60f);
        return game;
    }
}
