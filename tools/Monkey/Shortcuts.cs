using Hexpop.Progress;
using Hexpop.Progress.Map;
using Hexpop.UI;

namespace Monkey;

/// <summary>
/// Dialogs that no button of the game opens yet (the victory screen will open the level box), opened over
/// the map as the game will open them, so that the stream reaches them too.
/// </summary>
public static class Shortcuts
{
    public static readonly string[] Dialogs = [nameof(LevelBoxPage)];

    /// <summary>Only over the bare map, where the game will show them.</summary>
    public static bool CanOpen(Screen screen) => screen.Name == nameof(LevelSelectPage) && !screen.MaskUp;

    public static void Open(string dialog)
    {
        if (dialog == nameof(LevelBoxPage)) UIManager.Instance.OpenDialogPage<LevelBoxPage>();
    }
}
