/*
 * Loads a booster by message, without its button, fires it where Autoplay finds the best landing,
 * and compares the board with a prediction. Reached makes that prediction from a copy of the board
 * taken before the shot: it collects the cells the booster hits, takes them away and adds what has
 * lost its hold on the ceiling. It relies on the QuorUtils searches, so a change in those shifts
 * the prediction too. BoosterButtonTests uses the same prediction for boosters loaded by a click.
 */
using Hexpop.Battle;
using Hexpop.UI;

namespace Hexpop.Tests.Playthrough;

/// <summary>Booster balls loaded through "UseSkillBall", fired through the touch area, and what they take off the board.</summary>
[Collection("World")]
public sealed class BoosterPlayTests
{
    [Fact]
    public void TheBoardHasNoTwoNeighboursAlike()
    {
        // An empty side counts as 0, which no ball on this board has, since the colours run from 1
        // to 3. In row 0, columns 3, 4 and 5 give 1, 2 and 3.
        var board = Boards.ThreeColours(4).ToDictionary(c => QuorUtils.GetKey(c.Index), c => c.Id);
        foreach (var (key, id) in board)
            foreach (var side in QuorUtils.SearchSideIndexs(int.Parse(key)))
                Assert.NotEqual(id, QuorUtils.TryGetBall(board, side, out var other) ? other : 0);
    }

    [Theory]
    [InlineData(BallCatalog.BlackHole)]
    [InlineData(BallCatalog.Lightning)]
    [InlineData(BallCatalog.FireBall)]
    [InlineData(BallCatalog.Rainbow)]
    public void EachBoosterTakesItsCellsAndWhatHungFromThemAndLeavesTheRest(int booster)
    {
        // Three full rows and the start of a fourth, so that a landing row can hold balls; two solid
        // balls in the middle, which boosters leave alone.
        (int Index, int Id)[] cells = [.. Boards.ThreeColours(4)
            .Where(c => c.Index < 51)
            .Select(c => c.Index is 21 or 36 ? (c.Index, BallCatalog.Solid) : c)];
        using var field = Battlefield.FromFile(cells, life: 10);
        var play = new Autoplay(field);
        using var steps = new Steps(field.Host);
        var before = new Dictionary<string, int>(field.Board);
        Aim? aim = null;
        var expected = new HashSet<int>();

        steps.Do("load the booster", () => MessageMgr.Instance.Notify(GameGlobal.UseSkillBall, booster))
            .Until("the booster waits at the cannon and the field is free", () => field.NextId == booster && !field.MaskUp)
            .Do("choose the landing that reaches most", () =>
            {
                aim = play.Choose() ?? throw new InvalidOperationException("No aim lands.");
                expected = Reached(booster, aim.Landing, before);
            })
            .Do("fire", () => play.Fire(aim!))
            // The fire ball flies on upward after its work is done.
            .Until("the booster ball has left the board", () => field.Battle.BallRoot.Find(QuorUtils.GetKey(booster)) == null, 60);

        // Without this, an empty prediction would let a booster that did nothing pass the loop
        // below.
        Assert.NotEmpty(expected);
        var board = field.Board;
        foreach (var (key, id) in before)
        {
            var index = int.Parse(key);
            if (expected.Contains(index)) Assert.False(board.ContainsKey(key), $"cell {key} ({id}) should be gone");
            else Assert.True(board.TryGetValue(key, out var now) && now == id, $"cell {key} ({id}) should stay");
        }
        // The landing cell held no ball before the shot, so the loop has not looked at it; the
        // booster must not stay there as a ball.
        Assert.False(board.ContainsKey(QuorUtils.GetKey(aim!.Landing)));
        Assert.True(field.Battle.BattleScore >= expected.Count * GameGlobal.GAME_BASESCORE);
        Assert.Equal(9, field.Queue.BattleLife);
        Assert.False(field.MaskUp);
    }

    /// <summary>The cells a booster takes from the board as it stood, solid balls aside, then what no longer hangs from the ceiling.</summary>
    internal static HashSet<int> Reached(int booster, int landing, Dictionary<string, int> board)
    {
        var reached = new Dictionary<int, int>();
        switch (booster)
        {
            case BallCatalog.BlackHole:
                QuorUtils.SearchRoundIndexs(landing, board, reached);
                break;
            case BallCatalog.Lightning:
                QuorUtils.SearchRowIndexs(landing, board, reached);
                break;
            case BallCatalog.FireBall:
                QuorUtils.SearchColumnIndexs(landing, board, reached);
                break;
            default:
                foreach (var side in QuorUtils.SearchSideIndexs(landing))
                {
                    if (!QuorUtils.TryGetBall(board, side, out var id) || !BallCatalog.IsColor(id)) continue;
                    // The group starts with the neighbour itself, so that one with no like ball
                    // beside it still counts. On a three-colour board each group is that one ball:
                    // coloured neighbours 1, 2 and 3 give three cells.
                    var group = new Dictionary<int, int> { [side] = id };
                    QuorUtils.SearchSideSames(side, id, board, group);
                    foreach (var cell in group.Keys) reached[cell] = id;
                }
                break;
        }
        // Solid balls that were hit stay on this copy, so they can still hold up others, or drop
        // when their own hold is gone.
        var left = new Dictionary<string, int>(board);
        foreach (var (cell, id) in reached)
            if (id != BallCatalog.Solid) left.Remove(QuorUtils.GetKey(cell));
        var dropped = new Dictionary<int, int>();
        QuorUtils.SearchNoConnectedIndexs(BattleManager.DropSearchStart, left, dropped);
        return [.. reached.Where(r => r.Value != BallCatalog.Solid).Select(r => r.Key), .. dropped.Keys];
    }
}
