/*
 * Opens a dialog over the started game and judges single pixels of the resulting frame by their
 * rough colour. GameShot.Draw starts the game, calls the given action, runs 60 frames so that the
 * dialog can settle, saves the picture and returns the shot that the tests sample. Sample points
 * are design units from the canvas centre.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Progress;
using Hexpop.UI;

using static Hexpop.Desktop.Tests.Window.ButtonColours;

namespace Hexpop.Desktop.Tests.Window;

/// <summary>
/// The settings and guide dialogs over the running game, drawn by the real renderer and saved to
/// <see cref="SetPagePng"/> and <see cref="GuidePagePng"/> for people to look at.
/// </summary>
[Collection("Window")]
public sealed class DialogScreenshotTests(WindowFixture fixture)
{
    public static readonly string SetPagePng = Path.Combine(Path.GetTempPath(), "hexpop-setpage.png");
    public static readonly string GuidePagePng = Path.Combine(Path.GetTempPath(), "hexpop-guidepage.png");

    private Shot Draw(Action<World> open, string png) => GameShot.Draw(fixture, open, png);

    [WindowFact]
    public void TheSettingsDialogShowsAMutedMusicSwitchBesideAnOpenSoundSwitch()
    {
        var shot = Draw(world =>
        {
            var page = UIManager.Instance.OpenDialogPage<SetPage>()!;
            // On means muted for this toggle, so its switch should turn grey while the untouched
            // sound switch stays green.
            page.Require<Hexpop.Engine.UI.Toggle>(SetPage.Paths.MusicToggle).IsOn = true;
        }, SetPagePng);

        // Both switches are sampled 28 units above their row's y, at 118 and -102.
        var music = shot.At(new Vector2(236, 90 + 28));
        var sound = shot.At(new Vector2(236, -130 + 28));
        Assert.True(Greyish(music), $"the muted music switch is {music}");
        Assert.True(Greenish(sound), $"the sound switch is {sound}");
        var close = shot.At(new Vector2(392 - 30, 312));
        Assert.True(Reddish(close), $"the close button is {close}");
    }

    [WindowFact]
    public void TheGuideDialogShowsTheSteelBallAndAGreenStartButton()
    {
        var shot = Draw(_ => UIManager.Instance.OpenDialogPage<GuidePage>(["1001"]), GuidePagePng);

        var button = shot.At(new Vector2(-160, -430));
        Assert.True(Greenish(button), $"the start button is {button}");
        // The sum comes to y = 90.
        var ball = shot.At(new Vector2(0, 60 + 90 - 60));
        Assert.True(Greyish(ball), $"the steel ball is {ball}");
    }
}
