using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Services;
using Hexpop.UI;

namespace Hexpop.Progress;

/// <summary>The settings dialog: music and sound switches (on means muted), each taking effect and stored at once.</summary>
public sealed class SetPage : PageView
{
    private Node root = null!;
    private SoundSwitches switches = null!;

    /// <summary>Child paths under the page, shared with its template.</summary>
    public static class Paths
    {
        public const string Root = "root";
        public const string MusicToggle = Root + "/musictoggle";
        public const string AudioToggle = Root + "/audiotoggle";
        public const string CloseBtn = Root + "/closebtn";
    }

    public override string? EscapeButton => Paths.CloseBtn;

    public override void DoAwake()
    {
        root = Require(Paths.Root);
        switches = new SoundSwitches(this, Paths.MusicToggle, Paths.AudioToggle);
        UISingleClickListener.Get(Require(Paths.CloseBtn)).onClick = _ => FinishPage();
    }

    public override void MeShow(List<object> pageDatas)
    {
        switches.Show();
        DialogEntrance.Play(root);
    }
}
