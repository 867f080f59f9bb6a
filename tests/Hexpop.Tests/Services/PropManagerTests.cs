/*
 * Checks the booster counts, which are kept in Settings under "PropKey_" and the booster's id, and
 * the energy calls, which go to one callback for each booster button. Each test builds its own
 * scene.
 */
using Hexpop.Battle;
using Hexpop.Progress;

namespace Hexpop.Tests.Services;

[Collection("World")]
public sealed class PropManagerTests : IDisposable
{
    private readonly GameRun game = new GameRun().BuildScene();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(BallCatalog.BlackHole, "PropKey_1004")]
    [InlineData(BallCatalog.Rainbow, "PropKey_-1")]
    public void CountsLiveUnderTheirOwnKeyAndOnlyAddingTellsTheListeners(int id, string key)
    {
        var props = PropManager.Instance;
        var heard = new List<(int, int)>();
        props.AddPropEvent += (i, n) => heard.Add((i, n));

        Assert.Equal(0, props.GetPropNumber(id));
        props.AddProp(id, 2);
        props.AddProp(id, 1);
        Assert.Equal(2, props.UseProp(id));

        // Listeners hear the new total, not the amount added: 2, then 2 + 1 = 3. The use that
        // brings it back to 2 is not announced.
        Assert.Equal([(id, 2), (id, 3)], heard);
        Assert.Equal(2, game.World.Settings.GetInt(key));
        Assert.Equal(0, props.GetPropNumber(id == BallCatalog.Rainbow ? BallCatalog.BlackHole : BallCatalog.Rainbow));
    }

    [Fact]
    public void UsingABoosterNoneOfWhichIsOwnedLeavesTheCountAtNone()
    {
        // Using a booster at zero returns 0 rather than -1.
        Assert.Equal(0, PropManager.Instance.UseProp(BallCatalog.FireBall));
        Assert.Equal(0, PropManager.Instance.GetPropNumber(BallCatalog.FireBall));
    }

    [Fact]
    public void EnergyGoesToTheButtonThatListensAndIsDroppedWithoutOne()
    {
        var props = PropManager.Instance;
        var blackHole = new List<int>();
        var fireBall = new List<int>();

        // Energy sent before a callback is set is not kept for later, so the lists below hold only
        // what follows the assignment.
        props.EnergyHDProp(1);
        props.EnergyCTProp(1);
        props.EnergyHDPropCallback = blackHole.Add;
        props.EnergyCTPropCallback = fireBall.Add;
        props.EnergyHDProp(1);
        props.EnergyCTProp(1);
        // Zero is passed on like any other amount.
        props.EnergyCTProp(0);

        Assert.Equal([1], blackHole);
        Assert.Equal([1, 0], fireBall);
    }
}
