using Hexpop.Battle;
using Hexpop.Engine.Graphics;
using Hexpop.Progress;
using Hexpop.Shooter;

namespace Hexpop.Tests.Playthrough;

/// <summary>The two boosters that charge in play: the black hole from dropped balls, the fire ball from popping shots in a row.</summary>
[Collection("World")]
public sealed class BoosterChargeTests
{
    private static BattlePropView Button(Battlefield field, int id) => field.Page.FindChild<BattlePropView>(BattlePage.Paths.Prop(id))!;

    /// <summary>
    /// Rows 0 to 10 of solid balls with holes at rows 1, 4, 7 and 10, columns 4, 7 and 10. The left and
    /// upper-left neighbours of each hole are a pair of one colour, so a ball of that colour fired into the
    /// hole pops three and drops nothing.
    /// </summary>
    private static ((int Index, int Id)[] Cells, (int Hole, int Colour)[] Holes) HoleBoard()
    {
        var holes = new List<(int, int)>();
        var cells = new Dictionary<int, int>();
        for (var index = 0; index < 11 * QuorUtils.COLUMN; index++)
            if (QuorUtils.IsPlayableIndex(index)) cells[index] = BallCatalog.Solid;
        foreach (var row in new[] { 1, 4, 7, 10 })
        {
            foreach (var column in new[] { 4, 7, 10 })
            {
                var hole = row * QuorUtils.COLUMN + column;
                var colour = 1 + holes.Count % 6;
                var sides = QuorUtils.SearchSideIndexs(hole);
                cells.Remove(hole);
                cells[sides[4]] = colour;
                cells[sides[5]] = colour;
                holes.Add((hole, colour));
            }
        }
        return ([.. cells.Select(c => (c.Key, c.Value))], [.. holes]);
    }

    [Fact]
    public void Seven_popping_shots_in_a_row_fill_the_fire_ball_and_a_miss_before_that_empties_it()
    {
        var (cells, holes) = HoleBoard();
        using var field = Battlefield.InCode(cells, life: 30, levelIndex: 5);
        var button = Button(field, BallCatalog.FireBall);
        var mask = field.Page.FindChild<Image>(BattlePage.Paths.Prop(BallCatalog.FireBall) + "/" + BattlePropView.Paths.Mask)!;
        var combo = field.Page.FindChild<Label>(BattlePage.Paths.Props + "/" + BattlePropView.Paths.ComboLabel)!;
        var next = 0;
        void Pop()
        {
            var (hole, colour) = holes[next++];
            field.Fire(hole, colour);
            field.Settle();
        }

        for (var i = 0; i < 3; i++) Pop();
        Assert.Equal(1f - 3f / 7f, mask.FillAmount, 0.001f);
        Assert.Equal("Combo\nX3", combo.Text);

        // A colour that its hole's pair does not have: nothing pops.
        var (missHole, missColour) = holes[next++];
        field.Fire(missHole, missColour % 6 + 1);
        field.Settle();
        Assert.Equal(0, button.energyCount);
        Assert.Equal(1f, mask.FillAmount);

        var fills = new List<float>();
        for (var i = 0; i < 7; i++)
        {
            Assert.Equal(0, PropManager.Instance.GetPropNumber(BallCatalog.FireBall));
            Pop();
            fills.Add(mask.FillAmount);
        }
        Assert.Equal(1, PropManager.Instance.GetPropNumber(BallCatalog.FireBall));
        Assert.Equal([.. Enumerable.Range(1, 6).Select(k => 1f - k / 7f), 0f], fills, new FloatNear());
        Assert.Equal("1", button.numLb.Text);

        // Full: a further popping shot adds nothing.
        Pop();
        Assert.Equal(1, PropManager.Instance.GetPropNumber(BallCatalog.FireBall));
        Assert.Equal(7, button.energyCount);
    }

    /// <summary>
    /// Two clusters hang from pairs at the ceiling: 24 balls from a pair of 1 on the left, four from a
    /// pair of 5 on the right; a solid pair with a 6 below it keeps the board from being cleared.
    /// </summary>
    private static (int Index, int Id)[] DropBoard()
    {
        var cells = new List<(int, int)> { (2, 1), (3, 1), (7, 5), (8, 5), (11, BallCatalog.Solid), (12, BallCatalog.Solid), (26, 6) };
        for (var row = 1; row <= 6; row++)
            for (var column = 2; column <= 5; column++) cells.Add((row * QuorUtils.COLUMN + column, 2 + row % 2));
        for (var row = 1; row <= 2; row++)
            for (var column = 7; column <= 8; column++) cells.Add((row * QuorUtils.COLUMN + column, 2 + row % 2));
        return [.. cells];
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Twenty_dropped_balls_fill_the_black_hole_locked_or_not_and_then_drops_stay_off_it(int level)
    {
        using var field = Battlefield.InCode(DropBoard(), life: 10, levelIndex: level);
        var button = Button(field, BallCatalog.BlackHole);
        var mask = field.Page.FindChild<Image>(BattlePage.Paths.Prop(BallCatalog.BlackHole) + "/" + BattlePropView.Paths.Mask)!;
        var flying = field.Page.fallBallRoot;
        var fills = new HashSet<float>();

        field.Fire(4, 1);
        Assert.True(field.Host.RunUntil(() =>
        {
            fills.Add(mask.FillAmount);
            return field.FinishedShots == 1 && PropManager.Instance.GetPropNumber(BallCatalog.BlackHole) == 1;
        }, 900));
        field.Host.Run(1f);

        Assert.Equal(1, PropManager.Instance.GetPropNumber(BallCatalog.BlackHole));
        Assert.True(field.Battle.IsHDPropFill);
        // The shown charge runs up in steps; the cover is only drawn over an unlocked button.
        if (level >= BattlePropView.UnlockLevel(BallCatalog.BlackHole)) Assert.Contains(fills, f => f is > 0.1f and < 0.9f);
        Assert.Equal(24, button.energyCount);

        var flew = false;
        field.Fire(9, 5);
        Assert.True(field.Host.RunUntil(() =>
        {
            flew |= flying.ChildCount > 0;
            return field.FinishedShots == 2;
        }, 900));
        field.Host.Run(1f);
        Assert.False(flew, "with a black hole owned, dropped balls no longer fly to its button");
        Assert.Equal(1, PropManager.Instance.GetPropNumber(BallCatalog.BlackHole));
    }

    [Fact]
    public void A_black_hole_left_from_an_earlier_battle_no_longer_stops_a_level_one_battle_from_charging()
    {
        using var field = Battlefield.InCode(DropBoard(), levelIndex: 3, owned: [(BallCatalog.BlackHole, 1)]);
        Assert.True(field.Battle.IsHDPropFill);
        // The count falls to none behind the button's back, so nothing redraws it before the battle ends.
        PropManager.Instance.UseProp(BallCatalog.BlackHole);

        field.Battle.ExitBattle();
        Assert.False(field.Battle.IsHDPropFill);
        field.Battle.IntoBattle(new LevelInfo { Id = 1 }, Battlefield.LevelOf(DropBoard(), levelIndex: 1));
        Assert.True(Battlefield.RunUntilOpen(field.Host, 1200));
        var charged = false;
        field.Fire(4, 1);
        Assert.True(field.Host.RunUntil(() =>
        {
            charged |= Button(field, BallCatalog.BlackHole).energyCount > 0;
            return field.FinishedShots >= 1 && charged;
        }, 900));

        Assert.False(field.Battle.IsHDPropFill);
    }

    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 0.001f;

        public int GetHashCode(float obj) => 0;
    }
}
