using Hexpop.Engine.Core;
using Hexpop.Engine.Resources;

namespace Hexpop.Services;

/// <summary>
/// One player of the audio node: a music track (the device's single music channel) or an effect voice.
/// A muted music track keeps running at volume 0, so unmuting makes it heard without a restart; muting
/// an effect voice cuts off the sound it is playing, and a muted voice sends nothing to the device.
/// </summary>
public sealed class AudioPlayer : Component
{
    /// <summary>The clip the scene gives this player, loaded by name when it wakes; empty for the effect voices.</summary>
    public string ClipName = "";

    public bool IsMusic;
    public bool Loop;
    public float Volume = 1f;

    private bool mute;
    // The sound this effect voice started last; a new start on the voice cuts it off.
    private int soundHandle;

    public AudioClip? Clip { get; set; }

    /// <summary>True from Play to Stop for music; an effect voice plays one sound at a time, a new one cutting off the last.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>How many times this player has started a clip; the voices are used in turn.</summary>
    public int StartCount { get; private set; }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            if (IsMusic && OwnsMusicChannel()) World.Audio.SetMusicVolume(EffectiveVolume);
            else if (!IsMusic && mute) CutOff();
        }
    }

    private float EffectiveVolume => mute ? 0f : Volume;

    protected override void Awake()
    {
        if (ClipName.Length > 0) Clip = World.Resources.LoadAudioClip(ClipName);
    }

    /// <summary>Starts the clip from the beginning; without a clip nothing plays.</summary>
    public void Play()
    {
        if (Clip is null) return;
        StartCount++;
        if (IsMusic)
        {
            IsPlaying = true;
            World.Audio.PlayMusic(Clip, Loop, EffectiveVolume);
        }
        else if (!mute)
        {
            CutOff();
            soundHandle = World.Audio.PlaySound(Clip, Volume);
        }
    }

    public void Stop()
    {
        if (IsMusic && OwnsMusicChannel()) World.Audio.StopMusic();
        else if (!IsMusic) CutOff();
        IsPlaying = false;
    }

    private void CutOff()
    {
        if (soundHandle == 0) return;
        World.Audio.StopSound(soundHandle);
        soundHandle = 0;
    }

    private bool OwnsMusicChannel() => IsPlaying && Clip is not null && World.Audio.CurrentMusic == Clip;
}
