/*
 * Replaces the run's video presenter with the one that opens a card, then drives that card through
 * the host with time, clicks and keys. ShowCard makes a request and hands back the open card;
 * RunUntilNoVideo waits until the manager has ended the request. The paid field adds up the
 * rewards of all requests in a test.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.Services;
using Hexpop.UI;

namespace Hexpop.Tests.Services;

/// <summary>The desktop's video card: above everything, Skip and Escape report skipped, the end of the ring reports finished.</summary>
[Collection("World")]
public sealed class VideoOverlayTests : IDisposable
{
    private readonly GameRun game = new GameRun().Launch();
    private readonly VideoOverlayPresenter presenter;
    private int paid;

    public VideoOverlayTests()
    {
        presenter = new VideoOverlayPresenter(game.World);
        // The manager has to find this presenter at the first request, because ShowCard waits for
        // its Current.
        game.World.Ads.VideoPresenter = presenter;
        game.Host.Run(game.World.Ads.ReadyDelay + 0.2f);
    }

    public void Dispose() => game.Dispose();

    private VideoOverlay ShowCard()
    {
        Assert.True(AdsManager.Instance.ShowRewardedVideoAd(() => paid++));
        // An accepted request does not promise a card in the same frame, so the card is awaited
        // before it is used.
        Assert.True(game.Host.RunUntil(() => presenter.Current != null, 5));
        return presenter.Current!;
    }

    private void RunUntilNoVideo() => Assert.True(game.Host.RunUntil(() => !AdsManager.Instance.isShowedAd, 400));

    [Fact]
    public void The_ring_empties_over_three_seconds_then_the_video_counts_as_watched_and_pays_once()
    {
        var card = ShowCard();
        var ring = card.FindChild<Image>(VideoOverlay.Paths.Ring)!;
        var label = card.FindChild<Label>(VideoOverlay.Paths.Seconds)!;
        game.Host.Run(1.5f);
        // After 1.5 s of 3 s half the ring is left; the band of 0.05 either side allows for frames
        // spent around the opening. The 1.5 s left read as "2".
        Assert.InRange(ring.FillAmount, 0.45f, 0.55f);
        Assert.Equal("2", label.Text);

        RunUntilNoVideo();
        // Two more frames pass so that a second payment would show in the count.
        game.Step(2);

        Assert.Equal(1, paid);
        Assert.True(card.IsDestroyed);
        Assert.Null(presenter.Current);
    }

    public static TheoryData<string> SkipWays => ["click", "escape"];

    [Theory]
    [MemberData(nameof(SkipWays))]
    public void Skip_by_click_or_escape_pays_nothing_and_the_next_request_shows_a_new_card(string way)
    {
        var card = ShowCard();
        if (way == "click") game.Host.Click(card.FindChild(VideoOverlay.Paths.SkipBtn)!);
        else game.World.Input.KeyDown(Key.Escape);
        RunUntilNoVideo();
        game.Step(2);

        Assert.Equal(0, paid);
        Assert.True(card.IsDestroyed);
        var next = ShowCard();
        Assert.NotSame(card, next);
    }

    [Fact]
    public void The_card_lies_above_the_screen_mask_and_keeps_every_press_from_the_pages_below()
    {
        var box = UIManager.Instance.OpenDialogPage<LevelBoxPage>([])!;
        // The button reaches full scale when the dialog has finished opening, and only then is its
        // screen point worth taking.
        Assert.True(game.Host.RunUntil(() => box.FindChild(LevelBoxPage.Paths.ClaimBtn)!.LocalScale.X == 1f, 240));
        // The point is kept from before the card opens, so the later click lands exactly where the
        // claim button lies under it.
        var claim = game.Host.ScreenPointOf(box.FindChild(LevelBoxPage.Paths.ClaimBtn)!);
        var gold = GameManager.Instance.Gold;
        UIManager.Instance.ShowScreenMask = true;

        var card = ShowCard();
        Node canvas = UIManager.Instance.UICanvas.Node;
        Assert.True(card.Node.SiblingIndex > UIManager.Instance.screenMaskRoot.SiblingIndex);
        // Being the canvas's last child puts the card after every other page, the mask included.
        Assert.Same(card.Node, canvas.GetChild(canvas.ChildCount - 1));
        game.Host.Click(claim);
        Assert.False(box.IsClaimed);

        // Escape goes to the card, not to the dialog under it; the mask does not keep it from Skip.
        game.World.Input.KeyDown(Key.Escape);
        RunUntilNoVideo();
        Assert.Equal(0, paid);
        Assert.Equal(gold, GameManager.Instance.Gold);
        // The dialog is still open, so the one key press was not handled a second time by the page
        // below.
        Assert.NotNull(UIManager.Instance.GetPage<LevelBoxPage>());
    }
}
