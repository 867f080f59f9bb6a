/*
 * Each test launches a game on a recording audio device, opens a dialog through UIManager and runs
 * it past its entrance. It then clicks nodes or sends a key, steps the game, and reads the page,
 * the managers and the stored settings. The managers are reached through static Instance
 * properties, so the class joins the "World" collection, whose tests xUnit runs one after another.
 * xUnit also builds a new instance per test, so the constructor and Dispose frame one game each.
 */
using System.Numerics;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.Services;
using Hexpop.Tests.Services;
using Hexpop.Templates.Pages;
using Hexpop.UI;

namespace Hexpop.Tests.Progress;

/// <summary>The settings and guide dialogs, driven through the event system as a player would.</summary>
[Collection("World")]
public sealed class SettingsAndGuidePageTests : IDisposable
{
    private readonly RecordingAudioDevice device = new();
    private readonly GameRun game;

    public SettingsAndGuidePageTests() => game = new GameRun(audio: device).Launch();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Finds the page by its node name under the page root, so callers pass nameof of the page type
    /// and the page must be open. The step after the click lets the frame act on it before anything
    /// is asserted.
    /// </summary>
    private void Click(string page, string path)
    {
        var node = PageNode(page)!.Find(path)!;
        game.Host.Click(node);
        game.Step();
    }

    private static Engine.Core.Node? PageNode(string name) => UIManager.Instance.mPageRoot.Find(name);

    /// <summary>
    /// Drops the Z scale so that a node can be compared with Vector2.One (shown) or Vector2.Zero
    /// (hidden).
    /// </summary>
    private static Vector2 Scale(PageView page, string path)
    {
        var scale = page.Require(path).LocalScale;
        return new Vector2(scale.X, scale.Y);
    }

    private T Open<T>(params object[] data) where T : PageView, new()
    {
        var page = UIManager.Instance.OpenDialogPage<T>([.. data])!;
        Assert.NotNull(page);
        // Past the entrance, so clicks land where the controls rest.
        game.Host.Run(DialogEntrance.Time + 0.1f);
        return page;
    }

    [Theory]
    [InlineData(SetPage.Paths.MusicToggle, AudioManager.GAMEMUSICMUTESTATEKEY)]
    [InlineData(SetPage.Paths.AudioToggle, AudioManager.GAMEAUDIOMUTESTATEKEY)]
    public void A_switch_mutes_at_once_is_stored_and_shows_on_when_the_dialog_opens_again(string toggle, string key)
    {
        var page = Open<SetPage>();
        // One test body serves both switches. This flag picks which AudioManager property should
        // have changed and which should not.
        var music = toggle == SetPage.Paths.MusicToggle;
        Assert.False(page.Require<Toggle>(toggle).IsOn);

        Click(nameof(SetPage), toggle);

        Assert.True(music ? AudioManager.Instance.MusicMute : AudioManager.Instance.AudioMute);
        if (music) Assert.Equal(0f, device.MusicVolume);
        // The mute state is stored as an integer, 1 for muted and 0 for sounding, and the switch
        // is "on" when muted.
        Assert.Equal(1, game.World.Settings.GetInt(key));
        // The other switch is left alone.
        Assert.False(music ? AudioManager.Instance.AudioMute : AudioManager.Instance.MusicMute);

        Click(nameof(SetPage), SetPage.Paths.CloseBtn);
        Assert.Null(UIManager.Instance.GetPage<SetPage>());

        // The second dialog starts from the kept state, so a switch that changed its look without
        // keeping the state would fail here.
        var again = Open<SetPage>();
        Assert.True(again.Require<Toggle>(toggle).IsOn);
        Assert.True(again.Require(toggle).Find("muted")!.ActiveSelf, "the muted look is not shown");

        Click(nameof(SetPage), toggle);
        Assert.False(music ? AudioManager.Instance.MusicMute : AudioManager.Instance.AudioMute);
        Assert.Equal(0, game.World.Settings.GetInt(key));
    }

    [Fact]
    public void The_settings_panel_slides_in_from_the_left_with_an_overshoot()
    {
        // Opened directly and not through Open, which would run the entrance to its end before the
        // start position could be read.
        var page = UIManager.Instance.OpenDialogPage<SetPage>()!;
        var root = page.Require(SetPage.Paths.Root);
        Assert.Equal(DialogEntrance.StartX, root.AnchoredPosition.X);
        var xs = new List<float>();
        // Forty frames must cover the whole entrance: the highest X shows the overshoot past zero,
        // and the last sample must rest at exactly zero.
        for (var i = 0; i < 40; i++)
        {
            game.Step();
            xs.Add(root.AnchoredPosition.X);
        }
        Assert.True(xs.Max() > 0f, "no overshoot");
        Assert.Equal(0f, xs[^1]);
    }

    /// <summary>
    /// The subject may arrive as a string or as an integer. Both 1001 and "1001" must pick the same
    /// picture, which is why the test compares by ToString.
    /// </summary>
    [Theory]
    [InlineData("1001")]
    [InlineData(1001)]
    [InlineData("-1")]
    public void The_guide_shows_its_subject_alone_in_the_panel_and_on_the_bar(object subject)
    {
        var page = Open<GuidePage>(subject);
        var text = subject.ToString()!;

        foreach (var (other, _, _) in GuidePageTemplate.Subjects)
        {
            var expected = other == text ? Vector2.One : Vector2.Zero;
            Assert.Equal(expected, Scale(page, GuidePage.Paths.Picture(other)));
            Assert.Equal(expected, Scale(page, GuidePage.Paths.BarPicture(other)));
        }
    }

    /// <summary>
    /// None of these values names an entry of Subjects, and the empty string is among them. The
    /// page must still open, with a warning and no picture.
    /// </summary>
    [Theory]
    [InlineData("7")]
    [InlineData("")]
    [InlineData("bar")]
    public void A_guide_for_a_subject_without_pictures_shows_none_and_says_so(string subject)
    {
        using var log = Log.Capture();
        var page = Open<GuidePage>(subject);

        Assert.All(GuidePageTemplate.Subjects, s => Assert.Equal(Vector2.Zero, Scale(page, GuidePage.Paths.Picture(s.Subject))));
        Assert.All(GuidePageTemplate.Subjects, s => Assert.Equal(Vector2.Zero, Scale(page, GuidePage.Paths.BarPicture(s.Subject))));
        Assert.Contains(log.Messages(LogKind.Warning), m => m.StartsWith("GuidePage:", StringComparison.Ordinal));
        // The panel has reached its resting place, so an unknown subject does not break off the
        // entrance.
        Assert.Equal(0f, page.Require(GuidePage.Paths.Root).AnchoredPosition.X);
    }

    [Fact]
    public void The_start_button_closes_the_guide()
    {
        Open<GuidePage>("1001");
        Click(nameof(GuidePage), GuidePage.Paths.StartBtn);
        Assert.Null(UIManager.Instance.GetPage<GuidePage>());
    }

    [Theory]
    [InlineData(typeof(SetPage))]
    [InlineData(typeof(GuidePage))]
    public void Escape_closes_the_dialog_and_leaves_the_login_page(Type type)
    {
        if (type == typeof(SetPage)) Open<SetPage>();
        else Open<GuidePage>("1001");

        game.World.Input.KeyDown(Key.Escape);
        game.Step();

        // The page type is known just at run time here, so the node is looked up by name instead
        // of through the generic GetPage.
        Assert.Null(PageNode(type.Name));
        Assert.NotNull(UIManager.Instance.GetPage<LoginPage>());
    }
}
