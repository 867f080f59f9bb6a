/*
 * Opens level 4 in the test window, brings up a dialog or triggers the win, lets a set number of
 * frames run and checks the picture. Draw does this in order and saves the last frame as a PNG
 * before a test asserts, so the picture is there to look at even when a colour check fails.
 * Colours are sampled at fixed points of the layout, so moving a button or star means moving its
 * point here too. State of the running game is read in the after callback.
 */
using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Progress;
using Hexpop.Shooter;
using Hexpop.UI;

using static Hexpop.Desktop.Tests.Window.ButtonColours;

namespace Hexpop.Desktop.Tests.Window;

/// <summary>
/// The battle's dialogs and the end bonus over a running level, drawn by the real renderer and saved
/// as "hexpop-battle-*.png" in the temporary folder for people to look at.
/// </summary>
[Collection("Window")]
public sealed class BattleDialogScreenshotTests(WindowFixture fixture)
{
    public static string Png(string name) => Path.Combine(Path.GetTempPath(), "hexpop-battle-" + name + ".png");

    /// <summary>Level 4 started in a window and open for play, then <paramref name="act"/>, then <paramref name="frames"/> more frames drawn.</summary>
    private Shot Draw(string name, Action<World> act, int frames, Action<World>? after = null) => GameShot.InGame(fixture, (w, world) =>
    {
        GameShot.OpenBattle(w, world, 4);
        act(world);
        var shot = w.RunFrames(world, frames);
        shot.SavePng(Png(name));
        // Runs while the game is still up, after the last frame; pages and views must be read here
        // and not once Draw has returned.
        after?.Invoke(world);
        return new Shot(shot, w.View);
    });

    /// <summary>
    /// Goes through the UIManager singleton, which is why the callers ignore the world they are
    /// handed.
    /// </summary>
    private static void Dialog<T>() where T : PageView, new() => UIManager.Instance.OpenDialogPage<T>();

    /// <summary>The board is cleared with the queue's shots left: the end bonus starts.</summary>
    private static void Win(World world) => BattleManager.Instance.BattleVicotryCallback!();

    /// <summary>
    /// Overlaps with Gold: (230, 180, 60) passes both. What sets Orange apart is its upper limit on
    /// green, which keeps out paler yellows such as (250, 220, 60).
    /// </summary>
    private static bool Orange((byte R, byte G, byte B) p) => p.R > 200 && p.G is > 90 and < 200 && p.B < 90;

    private static bool Gold((byte R, byte G, byte B) p) => p.R > 200 && p.G > 150 && p.B < 130;

    [WindowFact]
    public void ThePauseDialogShowsItsSwitchesHomeAndReplayAndTheRedCloseButton()
    {
        var shot = Draw("pause", _ => Dialog<BattleSetPage>(), 60);

        Assert.True(Reddish(shot.At(new Vector2(392 - 30, 422))), "the close button");
        Assert.True(Greenish(shot.At(new Vector2(236, 200 + 28))), "the music switch, on");
        Assert.True(Orange(shot.At(new Vector2(-195 + 120, -290 - 30))), "the home button");
        Assert.True(Greenish(shot.At(new Vector2(195 + 130, -290 - 30))), "the replay button");
    }

    [WindowFact]
    public void TheContinueOfferShowsTheGoldButtonAndTheVideoButton()
    {
        var shot = Draw("continue", _ => Dialog<BattleRevivePage>(), 60);

        Assert.True(Greenish(shot.At(new Vector2(-60, -150))), "the gold button");
        Assert.True(Orange(shot.At(new Vector2(220, -360))), "the video button");
    }

    [WindowFact]
    public void TheFailureDialogIsCalmWithAVideoAndAReplay()
    {
        var shot = Draw("failure", _ => Dialog<BattleFailPage>(), 60);

        Assert.True(Orange(shot.At(new Vector2(-120, -210))), "the video button");
        Assert.True(Greenish(shot.At(new Vector2(240, -390))), "the replay button");
    }

    [WindowFact]
    public void TheEndBonusFiresRocketsFromTheCannonBeforeTheVictoryDialog()
    {
        // 24 frames stop the run in the middle of the bonus; a change to its pace can move this
        // moment out of the range checked below.
        Draw("bonus", Win, 24, _ =>
        {
            var bonus = UIManager.Instance.GetPage<BattlePage>()!.FindChild<LiPaoView>(BattlePage.Paths.Bonus)!;
            // Less than the total means at least one has been fired, and at least 1 means the
            // bonus is not over, so the victory dialog must not be open yet.
            Assert.InRange(bonus.Remaining, 1, bonus.totalNumber - 1);
            Assert.Null(UIManager.Instance.GetPage<BattleVictoryPage>());
        });
    }

    [WindowFact]
    public void TheVictoryDialogShowsTheStarsItEarnedAfterTheBonus()
    {
        var stars = 0;
        // 240 frames leave time for the bonus to finish and the dialog to open; were it not open
        // by then, the page would be null and the callback would throw.
        var shot = Draw("victory", Win, 240, _ => stars = UIManager.Instance.GetPage<BattleVictoryPage>()!.Stars);

        Assert.Equal(2, stars);
        Assert.True(Gold(shot.At(new Vector2(-230, 210))), "the first star");
        Assert.True(Gold(shot.At(new Vector2(0, 250))), "the second star");
        // Two stars were earned, so the third place, the mirror image of the first around x 0,
        // must not be gold.
        Assert.False(Gold(shot.At(new Vector2(230, 210))), "the third star");
        Assert.True(Greenish(shot.At(new Vector2(195 + 130, -400 - 30))), "the next button");
    }
}
