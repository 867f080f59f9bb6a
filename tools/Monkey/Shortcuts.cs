using Hexpop.Battle;
using Hexpop.Progress;
using Hexpop.Progress.Map;
using Hexpop.Shooter;
using Hexpop.UI;

namespace Monkey;

/// <summary>
/// Dialogs that random play reaches rarely or not at all, opened where and as the game opens them: the
/// level box over the map (no button opens it yet; the victory screen will) and the ball guide over a
/// battle (the game shows it in level 11 only).
/// </summary>
public static class Shortcuts
{
    public static readonly string[] Dialogs = [nameof(LevelBoxPage), nameof(GuidePage)];

    public static bool CanOpen(string dialog, Screen screen) =>
        !screen.MaskUp && screen.Name == (dialog == nameof(GuidePage) ? nameof(BattlePage) : nameof(LevelSelectPage));

    public static void Open(string dialog)
    {
        if (dialog == nameof(LevelBoxPage)) UIManager.Instance.OpenDialogPage<LevelBoxPage>();
        else if (dialog == nameof(GuidePage)) UIManager.Instance.OpenDialogPage<GuidePage>([BattleGuideView.GuidePageSubject]);
    }
}
