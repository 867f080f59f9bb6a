/*
 * Pins down how the simulator's shot queue deals balls: the colours it draws, the waiting slots,
 * the switch, a colour that leaves the board and a booster. Each test builds a small board of key
 * and colour pairs and a seeded Random, so the results are repeatable.
 */
using Hexpop.Tests.Battle;
using LevelMaker.Simulation;

namespace Hexpop.Tests.Content;

[Collection("Simulator")]
public class ShotQueueSimTests
{
    [Fact]
    public void TheSequenceDealsTheColoursOfTheBoardInTurnsFirstCensusColourFirst()
    {
        var board = Boards.Of((2, 2), (3, 1), (4, 3), (5, 1));
        var queue = new ShotQueueSim(10, board, new Random(3));

        var fired = Enumerable.Range(0, 10).Select(_ => queue.UseBallObj()).ToList();

        // Ten shots over three colours make three full turns and one extra. The extra goes to
        // colour 2, which the board lists first, hence 4, 3 and 3.
        Assert.Equal([(1, 3), (2, 4), (3, 3)], fired.GroupBy(id => id).Select(g => (g.Key, g.Count())).OrderBy(p => p.Key));
        Assert.Equal(0, queue.Life);
        Assert.Equal(0, queue.UseBallObj());
    }

    [Fact]
    public void TheSwitchRotatesTheWaitingBallsAndTheLastShotsShowFewerBalls()
    {
        var queue = new ShotQueueSim(3, Boards.Of((2, 1), (3, 2), (4, 3)), new Random(1));
        var shown = queue.Slots.ToArray();

        queue.ChangeBallOrder();

        // Slots a, b, c become b, c, a. Firing b leaves c, a, 0, and firing c leaves a, 0, 0,
        // because no shots remain to fill the empty slots.
        Assert.Equal([shown[1], shown[2], shown[0]], queue.Slots.ToArray());
        Assert.Equal(shown[1], queue.UseBallObj());
        Assert.Equal([shown[2], shown[0], 0], queue.Slots.ToArray());
        queue.UseBallObj();
        Assert.Equal([shown[0], 0, 0], queue.Slots.ToArray());
    }

    [Fact]
    public void AVanishedColourRedrawsEveryWaitingBallFromTheColoursLeft()
    {
        var board = Boards.Of((2, 1), (3, 2), (4, 3));
        var queue = new ShotQueueSim(30, board, new Random(5));
        queue.UseBallObj();

        // Key 4 holds the only ball of colour 3.
        board.Remove("4");
        queue.UpdateAllBalls(board);

        // Range takes its count once, before the first shot lowers Life, so all 29 remaining shots
        // are fired.
        var rest = Enumerable.Range(0, queue.Life).Select(_ => queue.UseBallObj()).ToList();
        Assert.Equal(29, rest.Count);
        Assert.DoesNotContain(3, rest);
        Assert.Equal([1, 2], rest.Distinct().Order());
    }

    [Fact]
    public void ABoosterTakesTheShotOfTheNextBall()
    {
        var queue = new ShotQueueSim(5, Boards.Of((2, 1), (3, 2)), new Random(2));
        var second = queue.Slots[1];

        queue.UseSkillBall(1006);

        Assert.Equal(1006, queue.UseBallObj());
        Assert.Equal(second, queue.Slots[0]);
        Assert.Equal(4, queue.Life);
    }
}
