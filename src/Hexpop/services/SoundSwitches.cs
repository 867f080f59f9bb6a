using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.UI;
using Hexpop.UI;

namespace Hexpop.Services;

/// <summary>A dialog's music and sound switches (on means muted): each takes effect and is stored at once.</summary>
public sealed class SoundSwitches
{
    private readonly Toggle music;
    private readonly Toggle sound;
    private readonly string owner;

    public SoundSwitches(BaseView view, string musicPath, string soundPath)
    {
        owner = view.GetType().Name;
        music = view.Require<Toggle>(musicPath);
        sound = view.Require<Toggle>(soundPath);
        music.OnValueChanged.AddListener(mute => Audio()?.MuteBackgroundMusic(mute));
        sound.OnValueChanged.AddListener(mute => Audio()?.MuteAudio(mute));
    }

    /// <summary>Sets the switches to the stored state without acting on it.</summary>
    public void Show()
    {
        var audio = Audio();
        music.SetIsOnWithoutNotify(audio?.MusicMute ?? false);
        sound.SetIsOnWithoutNotify(audio?.AudioMute ?? false);
    }

    private AudioManager? Audio()
    {
        var audio = AudioManager.Instance;
        if (audio == null) Log.Warning(owner + ": there is no audio manager; the switch changes nothing.");
        return audio;
    }
}
