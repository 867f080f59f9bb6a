using Hexpop.Battle;
using Hexpop.Progress;
using Hexpop.Progress.Map;
using Hexpop.Shooter;
using Hexpop.UI;

namespace Monkey;

/// <summary>
/// Dialogs that random play reaches rarely or not at all, opened where and as the game opens them: the
/// level box over the map (the victory dialog opens it every tenth level), the ball guide over a battle (the
/// game shows it in level 11 only), and a battle's two endings, which random shots seldom reach before the
/// player leaves: the continue offer (as when the shots run out) and the win (its end bonus, then the victory
/// dialog).
/// </summary>
public static class Shortcuts
{
    public static readonly string[] Dialogs = [nameof(LevelBoxPage), nameof(GuidePage), nameof(BattleRevivePage), nameof(BattleVictoryPage)];

    public static bool CanOpen(string dialog, Screen screen) =>
        !screen.MaskUp && screen.Name == (dialog == nameof(LevelBoxPage) ? nameof(LevelSelectPage) : nameof(BattlePage));

    public static void Open(string dialog)
    {
        var battle = BattleManager.Instance;
        switch (dialog)
        {
            case nameof(LevelBoxPage): UIManager.Instance.OpenDialogPage<LevelBoxPage>(); break;
            case nameof(GuidePage): UIManager.Instance.OpenDialogPage<GuidePage>([BattleGuideView.GuidePageSubject]); break;
            case nameof(BattleRevivePage): battle?.StartCoroutine(battle.DelayShowRevive()); break;
            case nameof(BattleVictoryPage):
                // A win comes at the end of a shot, with the screen mask still up from it.
                UIManager.Instance.ShowScreenMask = true;
                battle?.BattleVicotryCallback?.Invoke();
                break;
        }
    }
}
