using LevelMaker.Simulation;

namespace Hexpop.Tests.Content;

[Collection("Simulator")]
public class GameSeedTests
{
    /// <summary>
    /// A shuffle's first draw decides where the sequence ends. A seeded Random's first draw moves by a
    /// small step from one odd seed to the next, so games two apart would start alike; mixed seeds
    /// must not (two unrelated draws fall within 0.05 of each other a tenth of the time).
    /// </summary>
    [Fact]
    public void GamesTwoApartStartTheirShufflesUnalike()
    {
        var first = Enumerable.Range(1, 82).Select(game => new Random(GameSeed.Of(game, 0)).NextDouble()).ToList();

        var alike = Enumerable.Range(0, first.Count - 2).Count(i => Math.Abs(first[i] - first[i + 2]) < 0.05);

        Assert.True(alike <= 20, $"{alike} of {first.Count - 2} games start their shuffle within 0.05 of the game two before");
    }

    [Fact]
    public void EachSourceOfAGameGetsItsOwnSeed()
    {
        var seeds = Enumerable.Range(1, 200).SelectMany(game => new[] { GameSeed.Of(game, 0), GameSeed.Of(game, 1) }).ToList();

        Assert.Equal(seeds.Count, seeds.Distinct().Count());
        Assert.All(seeds, s => Assert.True(s >= 0));
    }
}
