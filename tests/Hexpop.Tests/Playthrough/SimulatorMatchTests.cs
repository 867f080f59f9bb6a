using System.Numerics;
using Hexpop.Battle;
using LevelMaker.Simulation;

namespace Hexpop.Tests.Playthrough;

/// <summary>
/// The level tool judges levels in its own simulation; these shots prove it plays like the game. Each
/// shipped level gets a few seeded shots through the touch area (some after the switch), and after
/// every one the simulation, told only where the ball landed, must hold the same board, score and queue.
/// On boards with mines or fog every other shot goes next to one where it can, so that bursts and
/// reveals are played often, not only when the draw happens to find them.
/// </summary>
[Collection("World")]
public sealed class SimulatorMatchTests
{
    private const int ShotsPerLevel = 8;

    public static TheoryData<int> ShippedLevels => AutoplayTests.ShippedLevels;

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void TheSimulationHoldsTheGamesBoardScoreAndQueueAfterEverySeededShot(int level)
    {
        using var field = Battlefield.Shipped(level, seed: level);
        var play = new Autoplay(field);
        var mirror = new SimMirror(field);
        var tracer = new AimTracer(new AimGeometry());
        var random = new Random(level);
        Assert.Equal(mirror.Game(), mirror.Simulated());

        for (var shot = 1; shot <= ShotsPerLevel && field.Endings.Count == 0; shot++)
        {
            var rotations = random.Next(3) == 0 ? 1 + random.Next(2) : 0;
            play.Switch(rotations);
            var landings = tracer.FindLandings(field.Board, play.FirePointOnBoard());
            if (shot % 2 == 1 && landings.Where(l => NextToObstacle(field.Board, l.Cell)).ToList() is { Count: > 0 } near) landings = near;
            var aim = SeededAim(play, landings, random);
            Assert.True(aim != null, $"level {level}, shot {shot}: no aim of the tool's lands in the game");
            play.Fire(aim);
            mirror.Follow(rotations, aim.Landing);

            Assert.Empty(mirror.Faults);
            if (field.Endings.Count > 0)
            {
                // The end of a battle adds what the battle's end adds; the board and the verdict must agree.
                Assert.Equal(field.Endings[0], mirror.Won);
                Assert.Equal(mirror.Simulated()[0], mirror.Game()[0]);
                break;
            }
            var game = mirror.Game();
            var simulated = mirror.Simulated();
            for (var part = 0; part < game.Length; part++)
                Assert.True(game[part] == simulated[part], $"level {level}, after shot {shot} into cell {aim.Landing}:\n game {game[part]}\n  sim {simulated[part]}");
        }
    }

    /// <summary>Where the tool puts the fire point under a board, and where the battle has it.</summary>
    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void TheToolAimsFromTheGamesFirePoint(int level)
    {
        using var field = Battlefield.Shipped(level);
        var maxRow = QuorUtils.GetMaxRow(field.Board, out _);
        var tool = new Vector2(QuorUtils.RowCentreX, new AimGeometry().FirePointY - AimGeometry.RootY(maxRow));
        Assert.True(Vector2.Distance(tool, new Autoplay(field).FirePointOnBoard()) < 1f, $"the tool aims from {tool}, the game from {new Autoplay(field).FirePointOnBoard()}");
    }

    /// <summary>The cells the tool's player may shoot into on an opening board are those the game's aim line lands in.</summary>
    [Theory]
    [InlineData(12)]
    [InlineData(66)]
    [InlineData(95)]
    [InlineData(118)]
    public void TheToolReachesTheCellsTheGamesAimLineReaches(int level)
    {
        using var field = Battlefield.Shipped(level);
        var tool = new AimTracer(new AimGeometry()).FindLandings(field.Board).Select(l => l.Cell).Order();
        var game = new Autoplay(field).Candidates().Select(a => a.Landing).Distinct().Order();
        Assert.Equal(string.Join(",", game), string.Join(",", tool));
    }

    /// <summary>A mine or a fog ball touches the cell: a colour that pops nothing bursts there, and any shot turns the fog.</summary>
    private static bool NextToObstacle(Dictionary<string, int> board, int cell) =>
        QuorUtils.SearchSideIndexs(cell).Any(side => QuorUtils.TryGetBall(board, side, out var id) && id is BallCatalog.Breaker or BallCatalog.Fog);

    /// <summary>One of the tool's landings, drawn at random, aimed in the game; the game's trace decides where it lands.</summary>
    private static Aim? SeededAim(Autoplay play, List<LandingOption> landings, Random random)
    {
        for (var tries = 0; tries < 10 && landings.Count > 0; tries++)
        {
            var pick = landings[random.Next(landings.Count)];
            if (play.AimAlong(pick.Angle) is { } aim) return aim;
        }
        return null;
    }
}
