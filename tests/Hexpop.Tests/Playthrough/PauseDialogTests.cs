/*
 * Opens the pause dialog over a running battle, by click or by key, and checks both the dialog and
 * the battle behind it. The helpers for clicking, waiting and asking whether a page is open come
 * from ResultDialogTests through the static using. Each test builds its own Battlefield, and those
 * that replay or leave load the board from a level file with a known life.
 */
using Hexpop.Battle;
using Hexpop.Engine.UI;
using Hexpop.Services;
using Hexpop.Shooter;
using Hexpop.UI;
using static Hexpop.Tests.Playthrough.ResultDialogTests;

namespace Hexpop.Tests.Playthrough;

/// <summary>The pause dialog from the top bar's button and from Escape, and what each of its controls does.</summary>
[Collection("World")]
public sealed class PauseDialogTests
{
    /// <summary>
    /// A 1 landing in cell 4 joins the pair in cells 2 and 3 and pops it, while the other colours
    /// keep the battle going.
    /// </summary>
    private static readonly (int, int)[] board = [(2, 1), (3, 1), (17, 2), (10, 4), (11, 4)];

    /// <summary>
    /// Returns only after the entrance has finished, so callers can click the dialog's controls at
    /// once.
    /// </summary>
    private static BattleSetPage Pause(Battlefield field)
    {
        Click(field, field.Page, BattlePage.Paths.PauseBtn);
        return WaitForDialog<BattleSetPage>(field);
    }

    /// <summary>
    /// Callers assert right after this, so whatever the key opens or closes has to take effect
    /// within the two steps. Unlike Pause, it does not wait for the entrance.
    /// </summary>
    private static void Escape(Battlefield field)
    {
        field.World.Input.KeyDown(Key.Escape);
        field.Host.Step();
        field.Host.Step();
    }

    [Theory]
    [InlineData(ResultDialog.Paths.MusicToggle, AudioManager.GAMEMUSICMUTESTATEKEY)]
    [InlineData(ResultDialog.Paths.AudioToggle, AudioManager.GAMEAUDIOMUTESTATEKEY)]
    public void The_switches_mute_and_unmute_and_show_the_stored_state_when_the_dialog_opens_again(string toggle, string key)
    {
        using var field = Battlefield.InCode(board);
        var page = Pause(field);
        // IsOn means muted: it is off at the start, and on when the dialog opens again after
        // muting.
        Assert.False(page.Require<Toggle>(toggle).IsOn);

        Click(field, page, toggle);
        // Reads the live state in AudioManager, while the settings key holds the stored one as 1
        // or 0; both have to follow the switch.
        bool Muted() => toggle == ResultDialog.Paths.MusicToggle ? AudioManager.Instance.MusicMute : AudioManager.Instance.AudioMute;
        Assert.True(Muted());
        Assert.Equal(1, field.World.Settings.GetInt(key));

        Click(field, page, ResultDialog.Paths.CloseBtn);
        field.Host.Step();
        Assert.False(IsOpen<BattleSetPage>());
        var again = Pause(field);
        Assert.True(again.Require<Toggle>(toggle).IsOn);
        Click(field, again, toggle);
        Assert.False(Muted());
        Assert.Equal(0, field.World.Settings.GetInt(key));
    }

    [Fact]
    public void Close_returns_to_the_battle_as_it_was_and_the_player_fires_on()
    {
        using var field = Battlefield.InCode(board);
        var play = new Autoplay(field);
        var shots = field.Shots;
        var page = Pause(field);

        Click(field, page, ResultDialog.Paths.CloseBtn);
        field.Host.Step();

        Assert.False(IsOpen<BattleSetPage>());
        Assert.Equal(shots, field.Shots);
        play.Fire(play.AimFor(4) ?? throw new InvalidOperationException("No aim lands in cell 4."));
        Assert.Equal(shots - 1, field.Shots);
        // Cell 2 is empty only if the shot really landed and popped the pair, so this proves more
        // than the shot count does.
        Assert.Null(field.IdAt(2));
    }

    [Fact]
    public void Home_leaves_the_battle_and_replay_starts_the_level_afresh()
    {
        using (var field = Battlefield.FromFile([.. board], life: 6))
        {
            // Moves the battle away from its start: 2 shots instead of 6, and the pair popped by a
            // 1 in cell 4. Finding 6 shots, score 0 and a 1 in cell 2 afterwards therefore shows a
            // reload.
            field.Shots = 2;
            field.Fire(4, 1);
            field.Settle();
            var old = field.Page;
            Click(field, Pause(field), ResultDialog.Paths.ReplayBtn);
            Assert.True(Battlefield.RunUntilOpen(field.Host, 1200));
            Assert.NotSame(old, field.Page);
            Assert.Equal(6, field.Shots);
            Assert.Equal(0, field.Battle.BattleScore);
            Assert.Equal(1, field.IdAt(2));
            Assert.False(IsOpen<BattleSetPage>());
        }
        using (var field = Battlefield.FromFile([.. board], life: 6))
        {
            Click(field, Pause(field), ResultDialog.Paths.HomeBtn);
            field.Host.Step();
            Assert.Null(field.Battle.BattleLevelData);
            Assert.Null(UIManager.Instance.GetPage<BattlePage>());
            Assert.False(IsOpen<BattleSetPage>());
        }
    }

    [Fact]
    public void Escape_pauses_a_battle_with_no_dialog_open_closes_the_pause_dialog_and_waits_while_a_shot_is_in_flight()
    {
        using var field = Battlefield.InCode(board);
        Escape(field);
        Assert.True(IsOpen<BattleSetPage>());

        // The key helper does not wait for the dialog, so its entrance is run out before the
        // second press.
        field.Host.Run(DialogEntrance.Time);
        Escape(field);
        Assert.False(IsOpen<BattleSetPage>());
        Assert.NotNull(field.Battle.BattleLevelData);

        // With the screen mask up (a shot in flight) the pause button takes no click, and Escape does not press it.
        UIManager.Instance.ShowScreenMask = true;
        Escape(field);
        Assert.False(IsOpen<BattleSetPage>());
        // No shot was fired to raise the mask, so none will lower it, and it has to be down again
        // before the next part.
        UIManager.Instance.ShowScreenMask = false;

        // Over another dialog Escape goes to that dialog, not to the battle: the continue offer is turned down.
        field.Shots = 0;
        // The board holds no 3, so nothing pops, and with no shots left the continue offer opens.
        field.Fire(18, 3);
        WaitForDialog<BattleRevivePage>(field);
        field.Host.Run(DialogEntrance.Time);
        Escape(field);
        field.Host.Step();
        Assert.False(IsOpen<BattleSetPage>());
        Assert.False(IsOpen<BattleRevivePage>());
        Assert.True(IsOpen<BattleFailPage>());
    }
}
