/*
 * Checks the board check from both sides on headless battles. One test loads and fires each
 * booster in turn and expects no fault after any shot; the other breaks the accounting of a single
 * pool by hand and expects PoolFaults to name that pool.
 */
using Hexpop.Battle;
using Hexpop.UI;

namespace Hexpop.Tests.Playthrough;

/// <summary>The between-shots check itself: it must fail when a pooled ball goes astray.</summary>
[Collection("World")]
public sealed class BoardCheckTests
{
    [Fact]
    public void EveryBoosterShotLeavesTheBoardSoundAndEveryPoolWhole()
    {
        using var field = Battlefield.FromFile(Boards.ThreeColours(6), life: 10);
        var play = new Autoplay(field);
        var faults = new List<string>();

        foreach (var booster in BallCatalog.Boosters)
        {
            MessageMgr.Instance.Notify(GameGlobal.UseSkillBall, booster);
            // Choose values landings by NextId, so aiming must wait until the booster is the next
            // ball and the screen mask is down.
            Assert.True(field.Host.RunUntil(() => field.NextId == booster && !field.MaskUp, 120), $"booster {booster} was not loaded");
            play.Fire(play.Choose() ?? throw new InvalidOperationException($"No aim lands for booster {booster}."));
            faults.AddRange(BoardCheck.Faults(field).Select(f => $"after booster {booster}: {f}"));
        }

        Assert.Empty(faults);
        Assert.Empty(field.Endings);
    }

    [Theory]
    [InlineData("checked out and dropped")]
    [InlineData("taken off its cell and left")]
    [InlineData("recycled while it waits at the cannon")]
    [InlineData("an effect left over after its time")]
    public void PoolConservationFailsOnABallGoneAstray(string fault)
    {
        using var field = Battlefield.FromFile(Boards.ThreeColours(3), life: 10);
        // A clean start ties the fault found below to the switch.
        Assert.Empty(BoardCheck.Faults(field));
        var pools = ObjectPool.Instance;

        string pool;
        switch (fault)
        {
            case "checked out and dropped":
                pool = "2";
                pools.CheckOut(pool, field.Page.Node);
                break;
            case "taken off its cell and left":
                var key = field.Board.First().Key;
                pool = field.Board[key].ToString();
                // Only the dictionary entry goes; the ball's node is not recycled, so its pool is
                // one short.
                field.Board.Remove(key);
                break;
            case "an effect left over after its time":
                pool = BallCatalog.FogRevealEffect;
                pools.CheckOut(pool, SkillManager.Instance.root);
                break;
            // The ball goes back to its pool while secondObj still refers to it.
            default:
                var waiting = field.Queue.secondObj!;
                pool = waiting.Name;
                pools.Recycle(pool, waiting);
                break;
        }

        // The colon ends the name, so pool 2 is not matched by "pool 21:".
        Assert.Contains(BoardCheck.PoolFaults(field), f => f.StartsWith($"pool {pool}:", StringComparison.Ordinal));
    }
}
