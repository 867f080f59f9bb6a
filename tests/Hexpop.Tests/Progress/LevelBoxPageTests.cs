/*
 * Drives the level box dialog with real screen clicks and compares the player's gold with the
 * balance noted before it opened. The constructor launches the game, waits for the ads to be
 * ready, opens the dialog and waits for its claim button to reach full size, so every test starts
 * from an open, unclaimed box. Tests then script or start a video, wait on the isShowedAd flag,
 * and usually finish by hammering both buttons until the page is gone.
 */
using System.Globalization;
using Hexpop.Engine.Platform;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.Services;
using Hexpop.UI;

namespace Hexpop.Tests.Progress;

/// <summary>The level box grants its gold once, at the claim, whatever is pressed and whenever a video ends.</summary>
[Collection("World")]
public sealed class LevelBoxPageTests : IDisposable
{
    private readonly GameRun game = new GameRun().Launch();
    private readonly int before;
    private readonly LevelBoxPage page;

    public LevelBoxPageTests()
    {
        // Runs past ReadyDelay first, so a press on the video button finds the ads ready.
        game.Host.Run(game.World.Ads.ReadyDelay + 0.2f);
        before = GameManager.Instance.Gold;
        page = UIManager.Instance.OpenDialogPage<LevelBoxPage>([])!;
        Assert.True(game.Host.RunUntil(() => Button(LevelBoxPage.Paths.ClaimBtn).LocalScale.X == 1f, 240), "the box never opened");
    }

    public void Dispose() => game.Dispose();

    private Engine.Core.Node Button(string path) => page.FindChild(path)!;

    private ScriptedVideoPresenter Presenter => (ScriptedVideoPresenter)game.World.Ads.VideoPresenter;

    private void Click(string path) => game.Host.Click(Button(path));

    /// <summary>Clicks both buttons where they were, again and again, until the dialog has closed.</summary>
    private void HammerUntilClosed()
    {
        // Both points are taken once, up front, so the clicks keep landing on the same spots while
        // the buttons move, shrink or vanish.
        var video = game.Host.ScreenPointOf(Button(LevelBoxPage.Paths.VideoBtn));
        var claim = game.Host.ScreenPointOf(Button(LevelBoxPage.Paths.ClaimBtn));
        // The limit of 200 rounds makes a dialog that never closes fail at the assertion below
        // instead of looping forever.
        for (var i = 0; i < 200 && UIManager.Instance.GetPage<LevelBoxPage>() != null; i++)
        {
            // Claim goes first in each round; the plain claim test relies on this when it expects
            // no video to be presented.
            game.Host.Click(claim);
            game.Host.Click(video);
        }
        Assert.Null(UIManager.Instance.GetPage<LevelBoxPage>());
    }

    [Fact]
    public void A_claim_adds_twenty_once_under_repeated_clicks_and_the_balance_counts_up_to_it()
    {
        HammerUntilClosed();

        Assert.Equal(before + 20, GameManager.Instance.Gold);
        Assert.Equal((before + 20).ToString(CultureInfo.InvariantCulture), page.valueLb.Text);
        Assert.Equal(0, Presenter.PresentedCount);
        Assert.False(AdsManager.Instance.isShowedAd);
    }

    [Fact]
    public void A_watched_video_triples_the_gold_and_the_claim_adds_sixty_once()
    {
        Click(LevelBoxPage.Paths.VideoBtn);
        Assert.True(game.Host.RunUntil(() => page.goldNumber == 60, 300));
        // At zero scale the video button is out of play, so the hammering that follows must leave
        // the presented count at 1.
        Assert.Equal(0f, Button(LevelBoxPage.Paths.VideoBtn).LocalScale.X);
        Assert.Equal(-400f, Button(LevelBoxPage.Paths.ClaimBtn).AnchoredPosition.Y);

        HammerUntilClosed();

        Assert.Equal(before + 60, GameManager.Instance.Gold);
        Assert.Equal(1, Presenter.PresentedCount);
    }

    [Fact]
    public void A_claim_while_the_video_plays_waits_and_the_video_ending_then_pays_the_claim_once()
    {
        Click(LevelBoxPage.Paths.VideoBtn);
        Click(LevelBoxPage.Paths.ClaimBtn);
        Click(LevelBoxPage.Paths.VideoBtn);
        // The early claim pays nothing while the video runs. Once it has ended the total is three
        // times 20, so 60 is added, not 20 and not 80.
        Assert.Equal(before, GameManager.Instance.Gold);
        Assert.False(page.IsClaimed);

        Assert.True(game.Host.RunUntil(() => !AdsManager.Instance.isShowedAd, 300));
        game.Step(2);
        HammerUntilClosed();

        Assert.Equal(before + 60, GameManager.Instance.Gold);
        Assert.Equal(1, Presenter.PresentedCount);
    }

    [Fact]
    public void A_skipped_video_leaves_the_box_as_it_was_and_its_claim_adds_twenty()
    {
        // The result is queued before the click, so that the video this click starts ends as
        // skipped.
        Presenter.Enqueue(ShowResult.Skipped);
        Click(LevelBoxPage.Paths.VideoBtn);
        Assert.True(game.Host.RunUntil(() => !AdsManager.Instance.isShowedAd, 300));
        game.Step(2);

        Assert.Equal(20, page.goldNumber);
        Assert.Equal(1f, Button(LevelBoxPage.Paths.VideoBtn).LocalScale.X);
        HammerUntilClosed();
        Assert.Equal(before + 20, GameManager.Instance.Gold);
    }

    [Fact]
    public void A_video_refused_because_another_plays_grants_the_box_nothing_and_the_other_still_pays()
    {
        var other = 0;
        // The counter belongs to a video the box did not start; it must end at exactly 1, whatever
        // the box does meanwhile.
        Assert.True(AdsManager.Instance.ShowRewardedVideoAd(() => other++));
        Click(LevelBoxPage.Paths.VideoBtn);
        // The box was told no: its claim is not held back and pays the plain twenty.
        HammerUntilClosed();
        Assert.True(game.Host.RunUntil(() => !AdsManager.Instance.isShowedAd, 300));
        game.Step(2);

        Assert.Equal(before + 20, GameManager.Instance.Gold);
        Assert.Equal(1, other);
    }

    [Fact]
    public void Escape_does_nothing_on_the_box()
    {
        game.World.Input.KeyDown(Key.Escape);
        game.Step(3);

        Assert.NotNull(UIManager.Instance.GetPage<LevelBoxPage>());
        Assert.Equal(before, GameManager.Instance.Gold);
    }
}
