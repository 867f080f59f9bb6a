using Hexpop.UI;

namespace Hexpop.Tests.Playthrough;

/// <summary>The between-shots check itself: it must fail when a pooled ball goes astray.</summary>
[Collection("World")]
public sealed class BoardCheckTests
{
    [Theory]
    [InlineData("checked out and dropped")]
    [InlineData("taken off its cell and left")]
    [InlineData("recycled while it waits at the cannon")]
    public void PoolConservationFailsOnABallGoneAstray(string fault)
    {
        using var field = Battlefield.Start(Boards.ThreeColours(3), life: 10);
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
                field.Board.Remove(key);
                break;
            default:
                var waiting = field.Queue.secondObj!;
                pool = waiting.Name;
                pools.Recycle(pool, waiting);
                break;
        }

        Assert.Contains(BoardCheck.PoolFaults(field), f => f.StartsWith($"pool {pool}:", StringComparison.Ordinal));
    }
}
