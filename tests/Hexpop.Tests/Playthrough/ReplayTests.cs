namespace Hexpop.Tests.Playthrough;

/// <summary>A headless run repeats exactly: what a battle does depends only on its seed and the player's input.</summary>
[Collection("World")]
public sealed class ReplayTests
{
    private const int Level = 5;
    private const int Seed = 4242;
    private const int Shots = 8;

    /// <summary>The board, the score and the shot queue as they stand between two shots.</summary>
    private sealed record Snapshot(string Board, int Score, int ShotsLeft, string Sequence, string Shown);

    private static Snapshot Take(Battlefield field)
    {
        var queue = field.Queue;
        return new(
            string.Join(",", field.Board.OrderBy(c => int.Parse(c.Key)).Select(c => $"{c.Key}:{c.Value}")),
            field.Battle.BattleScore,
            queue.BattleLife,
            string.Join(",", queue.ballIds) + " from " + queue.ballIndex,
            string.Join(",", new[] { queue.firstObj, queue.secondObj, queue.thirdObj }.Select(b => b?.Name ?? "-")));
    }

    [Fact]
    public void TheSameSeedAndTheSameDragsGiveTheSameBoardScoreAndQueueAfterEveryShot()
    {
        var aims = new List<Aim>();
        var first = new List<Snapshot>();
        using (var field = Battlefield.Shipped(Level, Seed))
        {
            var play = new Autoplay(field);
            first.Add(Take(field));
            play.PlayToEnd(Shots, aim =>
            {
                aims.Add(aim);
                first.Add(Take(field));
            });
            Assert.Empty(field.Endings);
        }
        Assert.Equal(Shots, aims.Count);
        Assert.True(first[^1].Score > 0);

        // The same drags in a fresh world; the first shot after which the two differ fails.
        using (var field = Battlefield.Shipped(Level, Seed))
        {
            var play = new Autoplay(field);
            Assert.Equal(first[0], Take(field));
            for (var shot = 0; shot < aims.Count; shot++)
            {
                play.Fire(aims[shot]);
                Assert.Equal(first[shot + 1], Take(field));
            }
        }

        // The seed is what makes the two alike: another one deals another queue.
        using var other = Battlefield.Shipped(Level, Seed + 1);
        Assert.NotEqual(first[0].Sequence, Take(other).Sequence);
    }
}
