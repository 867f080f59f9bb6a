/*
 * Exercises the queue of balls waiting to be fired. The list ballIds is the planned sequence of
 * colours, ballIndex is the next place to draw from it, firstObj to thirdObj are the waiting
 * balls, and BattleLife counts the shots left. The tests build a battlefield in code, then call
 * the queue directly or notify it through MessageMgr, and compare the three slots with the
 * sequence. Balls are nodes named by their id, which is what makes that comparison possible.
 */
using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Shooter;
using Hexpop.UI;

namespace Hexpop.Tests.Shooter;

[Collection("World")]
public sealed class BattleFireViewTests
{
    /// <summary>Colours 2, 1 and 3 in the order of the board map, so the census reads [2, 1, 3].</summary>
    private static readonly (int, int)[] threeColours = [(2, 2), (3, 1), (4, 3), (5, 1), (6, 2), (17, 3)];

    [Fact]
    public void The_sequence_shares_the_shots_out_by_the_census_and_is_shuffled()
    {
        using var battle = Battlefield.InCode(threeColours, life: 10);
        var queue = battle.Queue;

        Assert.Equal([2, 1, 3], BattleManager.Instance.CurrentBallIds);
        Assert.Equal(10, queue.ballIds.Count);
        // Ten shots dealt in turn over [2, 1, 3] give 2 a fourth ball and the other two three
        // each: 10 = 3 * 3 + 1, and the odd one goes to the first colour of the census.
        Assert.Equal(4, queue.ballIds.Count(id => id == 2));
        Assert.Equal(3, queue.ballIds.Count(id => id == 1));
        Assert.Equal(3, queue.ballIds.Count(id => id == 3));
        // This is the same deal before shuffling, so an unshuffled sequence would fail here
        // although its counts are right.
        Assert.NotEqual([2, 1, 3, 2, 1, 3, 2, 1, 3, 2], queue.ballIds);
        Assert.Equal(Names(queue.ballIds.Take(3)), Names(queue.firstObj, queue.secondObj, queue.thirdObj));
        // Three ids are already drawn for the visible balls, so the next draw is at index 3.
        Assert.Equal(3, queue.ballIndex);
        Assert.Equal("10", queue.ballLifeNumberLb.Text);
    }

    [Fact]
    public void Firing_moves_the_balls_up_and_a_new_third_ball_grows_while_three_shots_remain()
    {
        using var battle = Battlefield.InCode(threeColours, life: 4);
        var queue = battle.Queue;
        var (x, y, z) = (queue.firstObj!, queue.secondObj!, queue.thirdObj!);

        // Firing hands out the first ball itself, takes one shot and moves the others up a slot.
        Assert.Same(x, queue.UseBallObj());

        Assert.Equal(3, queue.BattleLife);
        Assert.Equal("3", queue.ballLifeNumberLb.Text);
        Assert.Same(y, queue.firstObj);
        Assert.Same(z, queue.secondObj);
        var grown = queue.thirdObj!;
        // Life goes from 4 to 3, so a third ball is still needed and is drawn from index 3, the
        // last id of the sequence.
        Assert.Equal(queue.ballIds[3].ToString(), grown.Name);
        Assert.Equal(Vector3.Zero, grown.LocalScale);
        // The new ball starts at scale zero; 0.35 s is enough for it to grow and for the others to
        // slide into their slots.
        battle.Host.Run(0.35f);
        Assert.Equal(Vector3.One, grown.LocalScale);
        Assert.Equal(queue.firstPos, y.AnchoredPosition);
        Assert.Equal(queue.secondPos, z.AnchoredPosition);
        Assert.Equal(queue.thirdPos, grown.AnchoredPosition);

        // Life 3 -> 2: no ball is made, and with two shots left only the last one waits behind the next.
        Assert.Same(y, queue.UseBallObj());
        Assert.Same(z, queue.firstObj);
        Assert.Same(grown, queue.secondObj);
        Assert.Null(queue.thirdObj);
        Assert.Same(z, queue.UseBallObj());
        Assert.Same(grown, queue.firstObj);
        Assert.Null(queue.secondObj);
        Assert.Same(grown, queue.UseBallObj());
        Assert.Equal(0, queue.BattleLife);
        Assert.Null(queue.firstObj);
        // An empty queue returns null, which callers can use to end a firing loop.
        Assert.Null(queue.UseBallObj());
        // Only one ball was drawn after the first three, so the index stops at 4, the length of
        // the sequence.
        Assert.Equal(4, queue.ballIndex);
    }

    [Fact]
    public void The_change_button_rotates_the_waiting_balls()
    {
        using var battle = Battlefield.InCode(threeColours, life: 5);
        var queue = battle.Queue;
        var (x, y, z) = (queue.firstObj!, queue.secondObj!, queue.thirdObj!);
        var button = battle.Page.FindChild("bottom/readyballs/changebtn")!;

        battle.Host.Click(button);

        // The first ball goes to the back: x, y, z becomes y, z, x.
        Assert.Equal([y, z, x], new[] { queue.firstObj, queue.secondObj, queue.thirdObj });
        // The aim line follows the ball that is now first, so its material changes with the
        // rotation.
        Assert.Same(BattleManager.Instance.GetLineMat(int.Parse(y.Name)), battle.Drawer.lineR1.Material);
        battle.Host.Run(0.35f);
        Assert.Equal(queue.firstPos, y.AnchoredPosition);
        Assert.Equal(queue.thirdPos, x.AnchoredPosition);
        // Rotating costs no shot.
        Assert.Equal(5, queue.BattleLife);
    }

    [Fact]
    public void Rotating_two_balls_swaps_them_and_one_ball_stays()
    {
        using var battle = Battlefield.InCode(threeColours, life: 2);
        var queue = battle.Queue;
        var (x, y) = (queue.firstObj!, queue.secondObj!);
        // With two shots left the third slot is empty from the start.
        Assert.Null(queue.thirdObj);

        queue.ChangeBallOrder(battle.Page.Node);
        Assert.Equal([y, x], new[] { queue.firstObj, queue.secondObj });

        // This fires y, which the swap put first, and leaves x alone in the queue.
        queue.UseBallObj();
        queue.ChangeBallOrder(battle.Page.Node);
        Assert.Same(x, queue.firstObj);
        Assert.Null(queue.secondObj);
    }

    [Fact]
    public void A_colour_that_leaves_the_board_redraws_the_queue_from_the_colours_left()
    {
        using var battle = Battlefield.InCode(threeColours, life: 8);
        var queue = battle.Queue;
        var shown = new[] { queue.firstObj!, queue.secondObj!, queue.thirdObj! };
        // Empties cells 4 and 17, the ones that hold colour 3. ToList finishes the query before
        // Remove changes the dictionary it reads from.
        foreach (var key in battle.Level.ballDic.Where(cell => cell.Value == 3).Select(cell => cell.Key).ToList()) battle.Level.ballDic.Remove(key);

        // This message makes the queue take a new census; three colours have become two, so the
        // sequence is dealt again for the shots left.
        MessageMgr.Instance.Notify(GameGlobal.BattleFireComplete);

        Assert.Equal([2, 1], BattleManager.Instance.CurrentBallIds);
        // A waiting ball sits two levels below the queue's node. The old ones must have left that
        // place, and a ball with no parent at all passes too.
        Assert.All(shown, ball => Assert.NotSame(queue.Node, ball.Parent?.Parent));
        Assert.Equal(8, queue.BattleLife);
        Assert.Equal(8, queue.ballIds.Count);
        Assert.DoesNotContain(3, queue.ballIds);
        Assert.Equal(Names(queue.ballIds.Take(3)), Names(queue.firstObj, queue.secondObj, queue.thirdObj));
    }

    [Fact]
    public void The_same_number_of_colours_after_a_shot_keeps_the_sequence_and_fills_the_empty_slots()
    {
        using var battle = Battlefield.InCode(threeColours, life: 8);
        var queue = battle.Queue;
        var sequence = queue.ballIds.ToList();
        var (_, y, z) = (queue.firstObj!, queue.secondObj!, queue.thirdObj!);
        queue.UseBallObj();

        MessageMgr.Instance.Notify(GameGlobal.BattleFireComplete);

        Assert.Equal(sequence, queue.ballIds);
        Assert.Same(y, queue.firstObj);
        Assert.Same(z, queue.secondObj);
        // Three draws at the start and one when the ball was fired make 4; the message draws
        // nothing more because the three slots are full.
        Assert.Equal(4, queue.ballIndex);
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(3, false)]
    public void Bought_shots_rebuild_the_sequence_and_six_of_them_start_with_a_fire_ball(int shots, bool fireBall)
    {
        using var battle = Battlefield.InCode(threeColours, life: 1);
        var queue = battle.Queue;
        // Fires the only shot, so the purchase meets an empty queue.
        queue.UseBallObj();
        Assert.Equal(0, queue.BattleLife);

        MessageMgr.Instance.Notify(GameGlobal.BuyShotsComplete, shots);
        battle.Host.Run(0.6f);

        Assert.Equal(shots, queue.BattleLife);
        Assert.Equal(shots.ToString(), queue.ballLifeNumberLb.Text);
        Assert.Equal(shots, queue.ballIds.Count);
        // The fire ball is not part of the sequence: the list holds only colours, even when 1006
        // stands in the first slot.
        Assert.All(queue.ballIds, id => Assert.True(BallCatalog.IsColor(id)));
        Assert.Equal(fireBall ? "1006" : queue.ballIds[0].ToString(), queue.firstObj!.Name);
        var fired = new List<string>();
        while (queue.UseBallObj() is { } ball) fired.Add(ball.Name);
        Assert.Equal(fireBall ? 1 : 0, fired.Count(name => name == "1006"));
        // Six bought shots fire six balls, the fire ball and five colours, so the fire ball stands
        // in for a colour and is not an extra shot.
        Assert.Equal(shots, fired.Count);
    }

    [Fact]
    public void A_booster_takes_the_next_ball_and_its_shot_and_the_queue_comes_back_when_it_is_fired()
    {
        using var battle = Battlefield.InCode(threeColours, life: 6);
        var queue = battle.Queue;
        var page = battle.Page;
        var (x, y, z) = (queue.firstObj!, queue.secondObj!, queue.thirdObj!);

        // The booster comes in by message here, which also raises the screen mask and slides the
        // prop bar away; ReadyFireSkill is the direct way in.
        MessageMgr.Instance.Notify(GameGlobal.UseSkillBall, BallCatalog.BlackHole);

        Assert.True(UIManager.Instance.showScreenMask);
        var booster = queue.firstObj!;
        Assert.Equal("1004", booster.Name);
        Assert.Equal(queue.firstPos, booster.AnchoredPosition);
        Assert.True(booster.GetChild(0).ActiveSelf);
        // The colour ball it replaces leaves the queue, while y and z keep their slots.
        Assert.NotSame(queue.Node, x.Parent?.Parent);
        // The material's number is not the booster's id: 1004 goes with 4 here, and 1005 goes with
        // 2 in the guide test.
        Assert.Same(BattleManager.Instance.GetLineMat(4), battle.Drawer.lineR1.Material);
        // The waiting balls and the change button are hidden by scaling them to zero, not by
        // removing them, so the same nodes can come back after the shot.
        Assert.All(new[] { page.FindChild("bottom/readyballs/changebtn")!, page.FindChild("bottom/readyballs/feidie")!, y, z },
            node => Assert.Equal(Vector3.Zero, node.LocalScale));
        // The mask stays up while the bar moves, and both are done within 0.55 s.
        battle.Host.Run(0.55f);
        Assert.False(UIManager.Instance.showScreenMask);
        Assert.Equal(BattleFireView.PropBarHiddenY, page.FindChild("props")!.AnchoredPosition.Y, 0.01f);

        Assert.Same(booster, queue.UseBallObj());

        // The booster uses up a shot like any ball: 6 becomes 5.
        Assert.Equal(5, queue.BattleLife);
        Assert.Same(y, queue.firstObj);
        Assert.Same(z, queue.secondObj);
        Assert.All(new[] { page.FindChild("bottom/readyballs/changebtn")!, page.FindChild("bottom/readyballs/feidie")!, y, z },
            node => Assert.Equal(Vector3.One, node.LocalScale));
        battle.Host.Run(0.55f);
        Assert.Equal(0f, page.FindChild("props")!.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void A_booster_readied_for_a_guide_replaces_the_next_ball_with_its_glow_and_its_picture_on()
    {
        using var battle = Battlefield.InCode(threeColours, life: 6);
        var queue = battle.Queue;
        var (x, y) = (queue.firstObj!, queue.secondObj!);
        // A lightning ball that was fired before waits in its pool with its picture switched off.
        var used = ObjectPool.Instance.CheckOut("1005")!;
        used.GetChild(0).SetActive(false);
        // Returning the ball with its picture off leaves a used ball in the pool for the next
        // checkout.
        ObjectPool.Instance.Recycle("1005", used);

        queue.ReadyFireSkill(BallCatalog.Lightning);
        battle.Host.Step();

        var booster = queue.firstObj!;
        // Getting the very same node back shows that it came from the pool, so its picture was
        // switched on again and not merely new.
        Assert.Same(used, booster);
        Assert.Equal(queue.firstPos, booster.AnchoredPosition);
        Assert.True(booster.GetChild(0).ActiveSelf);
        Assert.NotNull(booster.Find("ShanDianBg"));
        Assert.True(x.IsDestroyed);
        Assert.Equal(Vector3.Zero, y.LocalScale);
        Assert.Same(BattleManager.Instance.GetLineMat(2), battle.Drawer.lineR1.Material);
        // Readying a booster costs nothing; a shot is counted only when it is fired.
        Assert.Equal(6, queue.BattleLife);
    }

    private static string[] Names(IEnumerable<int> ids) => [.. ids.Select(id => id.ToString())];

    /// <summary>
    /// An empty slot becomes "none", so a missing ball fails the comparison with the sequence
    /// instead of being passed over.
    /// </summary>
    private static string[] Names(params Node?[] balls) => [.. balls.Select(ball => ball?.Name ?? "none")];
}
