using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.UI;
using Hexpop.Services;
using Hexpop.UI;

namespace Hexpop.Battle;

/// <summary>
/// The pause dialog over a running battle: the music and sound switches (on means muted), home, replay
/// and close. It does not stop time; the board under it goes on with whatever it was doing.
/// </summary>
public sealed class BattleSetPage : ResultDialog
{
    private Toggle musicToggle = null!;
    private Toggle audioToggle = null!;

    protected override string[] Buttons => [Paths.HomeBtn, Paths.ReplayBtn, Paths.CloseBtn];

    protected override void Wake()
    {
        musicToggle = Require<Toggle>(Paths.MusicToggle);
        audioToggle = Require<Toggle>(Paths.AudioToggle);
        musicToggle.OnValueChanged.AddListener(mute => Audio()?.MuteBackgroundMusic(mute));
        audioToggle.OnValueChanged.AddListener(mute => Audio()?.MuteAudio(mute));
    }

    public override void MeShow(List<object> pageDatas)
    {
        var audio = Audio();
        musicToggle.SetIsOnWithoutNotify(audio?.MusicMute ?? false);
        audioToggle.SetIsOnWithoutNotify(audio?.AudioMute ?? false);
        DialogEntrance.Play(root);
    }

    public override void DoClickEvent(string btnName)
    {
        switch (btnName)
        {
            case Paths.Home:
                Exit();
                break;
            case Paths.Replay:
                Replay();
                break;
            default:
                if (grant.TryUse()) Close();
                break;
        }
    }

    private static AudioManager? Audio()
    {
        var audio = AudioManager.Instance;
        if (audio == null) Log.Warning("BattleSetPage: there is no audio manager; the switch changes nothing.");
        return audio;
    }
}
