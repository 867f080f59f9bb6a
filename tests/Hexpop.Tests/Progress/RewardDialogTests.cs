/*
 * Adds gold or boosters first, then opens the matching dialog and records its label after every
 * frame until the page is gone. The recorded list is split into the frames that still show the old
 * number and those after it, so both the timing and the values can be checked. Each test also
 * counts the calls of ReceiveCallback, which must come to exactly one.
 */
using System.Globalization;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;
using Hexpop.Progress;
using Hexpop.UI;

namespace Hexpop.Tests.Progress;

/// <summary>The gold and booster dialogs show what the giver has already added, close by themselves and call back once.</summary>
[Collection("World")]
public sealed class RewardDialogTests : IDisposable
{
    private readonly GameRun game = new GameRun().Launch();

    public void Dispose() => game.Dispose();

    /// <summary>The numbers the label shows, one a frame, until the dialog has gone.</summary>
    private List<int> RunUntilClosed<T>(T page, Label label) where T : PageView
    {
        var shown = new List<int>();
        // The limit of 600 frames turns a dialog that never closes into a failed assertion below
        // instead of an endless loop.
        for (var frame = 0; frame < 600 && UIManager.Instance.GetPage<T>() != null; frame++)
        {
            game.Step();
            shown.Add(int.Parse(label.Text, CultureInfo.InvariantCulture));
        }
        Assert.Null(UIManager.Instance.GetPage<T>());
        Assert.True(page.IsDestroyed);
        return shown;
    }

    /// <summary>
    /// The amount reaches the page as an int, a string or a long, and must be understood in each
    /// form.
    /// </summary>
    [Theory]
    [InlineData(30, 30)]
    [InlineData(100, "100")]
    [InlineData(0, 0)]
    [InlineData(7, 7L)]
    public void Gold_counts_up_three_a_frame_to_the_new_balance_then_closes_and_calls_back_once(int gold, object pageData)
    {
        var before = GameManager.Instance.Gold;
        GameManager.Instance.Gold += gold;
        var page = UIManager.Instance.OpenDialogPage<GoldRewardsPage>([pageData])!;
        var calls = 0;
        page.ReceiveCallback = () => calls++;
        Assert.Equal(before.ToString(CultureInfo.InvariantCulture), page.valueLb.Text);

        var shown = RunUntilClosed(page, page.valueLb);

        // The coins fly first (the seventh lands after 0.24 + 0.5 s), with the old balance on show; no gold closes on the next frame.
        var flight = shown.TakeWhile(v => v == before).Count();
        Assert.InRange(flight, 43, 48);
        // (gold + 2) / 3 rounds up to the number of counting frames, and Math.Min stops the last
        // step at the balance. For 7 gold that is 3 frames, adding 3, 6 and 7; for 100 it is 34,
        // the last cut from 102 to 100; for 0 the list is empty.
        var expected = Enumerable.Range(1, (gold + 2) / 3).Select(k => before + Math.Min(3 * k, gold)).ToArray();
        Assert.Equal(expected, shown.Skip(flight).ToArray());
        Assert.Equal(1, calls);
        Assert.Equal(before + gold, GameManager.Instance.Gold);
    }

    [Fact]
    public void A_booster_shows_the_old_count_until_its_picture_lands_then_the_new_one_and_closes_half_a_second_later()
    {
        // Adding the difference to 1 sets the count to exactly 1, whatever the launch gave. The
        // next call makes it 3, so the old and new numbers are known.
        PropManager.Instance.AddProp(1005, 1 - PropManager.Instance.GetPropNumber(1005));
        PropManager.Instance.AddProp(1005, 2);
        var page = UIManager.Instance.OpenDialogPage<BallRewardsPage>(["1005", 2])!;
        var calls = 0;
        page.ReceiveCallback = () => calls++;
        Assert.True(page.FindChild("1005")!.ActiveSelf);

        var shown = RunUntilClosed(page, page.valueLb);

        var landed = shown.TakeWhile(v => v == 1).Count();
        // About 30 frames, half a second at 60 a second, once for the flight and once more until
        // the dialog closes.
        Assert.InRange(landed, 29, 31);
        Assert.All(shown.Skip(landed), v => Assert.Equal(3, v));
        Assert.InRange(shown.Count - landed, 29, 31);
        Assert.Equal(1, calls);
        Assert.Equal(3, PropManager.Instance.GetPropNumber(1005));
    }

    [Theory]
    [InlineData(2000)]
    [InlineData(0)]
    public void A_booster_with_no_picture_skips_the_flight_and_still_closes_and_calls_back(int id)
    {
        using var log = Log.Capture();
        var page = UIManager.Instance.OpenDialogPage<BallRewardsPage>([id, 1])!;
        var calls = 0;
        page.ReceiveCallback = () => calls++;
        var children = page.Node.ChildCount;

        var shown = RunUntilClosed(page, page.valueLb);

        // Only the closing delay of about 30 frames is left, half of what a booster with a picture
        // takes.
        Assert.InRange(shown.Count, 29, 31);
        // The same number of children as at the opening shows that no flying picture was left on
        // the page.
        Assert.Equal(children, page.Node.ChildCount);
        Assert.Equal(1, calls);
        Assert.True(log.Contains(LogKind.Warning, "no picture"));
    }
}
