/*
 * Drives the queue through clicks, shots and messages, and reads it back in two ways: the balls
 * shown in the three waiting places, and the ballIds sequence behind them. The expected orders are
 * always worked out from a snapshot taken just before the action, so the tests do not depend on
 * which colours were dealt. The last test is one continuous battle: each step starts from the
 * shots and colours that the step before it left.
 */
using Hexpop.Battle;
using Hexpop.UI;

namespace Hexpop.Tests.Playthrough;

/// <summary>The shot queue and the aim as a player meets them: shots through the touch area, the change button pressed on screen.</summary>
[Collection("World")]
public sealed class QueuePlayTests
{
    /// <summary>
    /// Each ball object is named after its id, so the name is parsed back. An empty place gives 0,
    /// which keeps the array at three entries with the next ball first.
    /// </summary>
    private static int[] Shown(Battlefield field) =>
        [.. new[] { field.Queue.firstObj, field.Queue.secondObj, field.Queue.thirdObj }.Select(b => b is null ? 0 : int.Parse(b.Name))];

    [Fact]
    public void ABankShotLandsInTheCellTheTracePredicted()
    {
        using var field = Battlefield.FromFile(Boards.ThreeColours(2));
        var play = new Autoplay(field);
        var id = field.NextId!.Value;
        // The bank shot that reaches highest: it must pass the whole field after the wall.
        var aim = play.Candidates().Where(a => a.Bounces == 1).MinBy(a => a.Landing) ?? throw new InvalidOperationException("No bank shot lands.");
        // With a single bounce, the path's second point is the corner where its two legs meet.
        var wall = aim.Path[1];

        play.Fire(aim);

        Assert.True(MathF.Abs(wall.X) > 5f, $"the corner {wall} is not on a side wall");
        Assert.Equal(id, field.IdAt(aim.Landing));
        Assert.Equal(QuorUtils.GetKey(aim.Landing), field.BallAt(aim.Landing)!.Name);
    }

    [Fact]
    public void AClickOnAWaitingBallRotatesTheQueueUnlessABoosterIsLoaded()
    {
        using var field = Battlefield.FromFile(Boards.ThreeColours(2), life: 10);
        var order = Shown(field);

        field.Host.Click(field.Queue.thirdObj!);
        // A click turns the queue by one place and does not fetch the clicked ball: 1, 2, 3
        // becomes 2, 3, 1, although the third ball was the one pressed.
        Assert.Equal([order[1], order[2], order[0]], Shown(field));

        MessageMgr.Instance.Notify(GameGlobal.UseSkillBall, BallCatalog.Lightning);
        // The snapshot and the click wait for the mask to drop; under the mask the click could be
        // swallowed, and an unchanged queue would prove nothing.
        Assert.True(field.RunUntilMaskDown());
        var loaded = Shown(field);
        field.Host.Click(field.Queue.secondObj!);
        Assert.Equal(loaded, Shown(field));
    }

    [Fact]
    public void TheQueueSharesTheShotsOutRotatesRefillsAndRedrawsWhenAColourLeaves()
    {
        // Colour 2 only as a pair at the ceiling; colour 1 as single balls apart from each other.
        using var field = Battlefield.FromFile([(2, 1), (5, 2), (6, 2), (9, 1), (12, 1)], life: 10);
        var play = new Autoplay(field);
        var queue = field.Queue;
        using var steps = new Steps(field.Host);

        steps.Do("the sequence gives each colour on the board its share, shown in order", () =>
        {
            // Ten shots over two colours give five each, even though the board has three 1s and
            // only two 2s. Sorting leaves the dealt order out of the comparison.
            Assert.Equal([1, 1, 1, 1, 1, 2, 2, 2, 2, 2], queue.ballIds.Order());
            Assert.Equal(queue.ballIds.Take(3), Shown(field));
        });
        var order = Shown(field);
        var changeButton = field.Host.ScreenPointOf(field.Page.FindChild("bottom/readyballs/changebtn")!);
        steps.Do("the change button sends the next ball to the back", () => field.Host.Click(changeButton))
            .Do("check the rotation", () => Assert.Equal([order[1], order[2], order[0]], Shown(field)));

        // Rotate until a 2 is next, then pop the pair with it: colour 2 leaves the board.
        for (var i = 0; i < 3 && field.NextId != 2; i++) field.Host.Click(changeButton);
        // Three turns bring the shown balls back to where they began, so the loop has tried each
        // of them; this fails if no 2 was among them.
        Assert.Equal(2, field.NextId);
        // Cell 20 lies under cells 5 and 6, so a 2 there completes a group of three.
        steps.Do("pop the pair of 2", () => play.Fire(play.AimFor(20) ?? throw new InvalidOperationException("No aim lands in cell 20.")))
            .Do("colour 2 is gone and the queue holds only 1 now", () =>
            {
                Assert.DoesNotContain(2, field.Board.Values);
                Assert.Equal(9, queue.BattleLife);
                // The whole remaining sequence is checked, not just the visible balls: a 2 left
                // further back would be a shot with nothing to match.
                Assert.All(queue.ballIds, id => Assert.Equal(1, id));
                Assert.Equal([1, 1, 1], Shown(field));
            });
        steps.Do("a shot with colours unchanged moves the queue up and grows a new third ball", () =>
        {
            // Taken before the shot, because the second and third balls must become the first and
            // second: a, b, c turns into b, c and a new one.
            var before = Shown(field);
            play.Fire(play.Choose()!);
            Assert.Equal(8, queue.BattleLife);
            Assert.Equal(3, Shown(field).Count(id => id != 0));
            Assert.Equal(before[1..], Shown(field)[..2]);
        });

        // The number in the message replaces the shots left and is not added: 8 become 6 here, and
        // the later message turns 6 into 3.
        steps.Do("six shots bought come with a fire ball first", () => MessageMgr.Instance.Notify(GameGlobal.BuyShotsComplete, 6))
            .Until("the fire ball waits at the cannon", () => field.NextId == BallCatalog.FireBall && !field.MaskUp)
            .Do("check the shots", () => Assert.Equal(6, queue.BattleLife))
            .Do("three shots for a video do not", () => MessageMgr.Instance.Notify(GameGlobal.BuyShotsComplete, 3))
            .Do("check", () =>
            {
                Assert.Equal(3, queue.BattleLife);
                Assert.Equal([1, 1, 1], Shown(field));
            });
    }
}
