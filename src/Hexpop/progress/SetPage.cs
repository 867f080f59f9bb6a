using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.UI;
using Hexpop.Services;
using Hexpop.UI;

namespace Hexpop.Progress;

/// <summary>The settings dialog: music and sound switches (on means muted), each taking effect and stored at once.</summary>
public sealed class SetPage : PageView
{
    private Node root = null!;
    private Toggle musicToggle = null!;
    private Toggle audioToggle = null!;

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
        musicToggle = Require<Toggle>(Paths.MusicToggle);
        audioToggle = Require<Toggle>(Paths.AudioToggle);
        musicToggle.OnValueChanged.AddListener(mute => Audio()?.MuteBackgroundMusic(mute));
        audioToggle.OnValueChanged.AddListener(mute => Audio()?.MuteAudio(mute));
        UISingleClickListener.Get(Require(Paths.CloseBtn)).onClick = _ => FinishPage();
    }

    public override void MeShow(List<object> pageDatas)
    {
        var audio = Audio();
        musicToggle.SetIsOnWithoutNotify(audio?.MusicMute ?? false);
        audioToggle.SetIsOnWithoutNotify(audio?.AudioMute ?? false);
        DialogEntrance.Play(root);
    }

    private static AudioManager? Audio()
    {
        var audio = AudioManager.Instance;
        if (audio == null) Log.Warning("SetPage: there is no audio manager; the switch changes nothing.");
        return audio;
    }
}
