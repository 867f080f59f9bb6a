using Hexpop.Engine.Resources;

namespace Hexpop.Engine.Audio;

/// <summary>Plays nothing, but remembers what would be playing, so the game behaves the same without sound.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsAvailable => false;

    public AudioClip? CurrentMusic { get; private set; }

    public float MusicVolume { get; private set; } = 1f;

    /// <summary>How many sound clips were asked to play.</summary>
    public int SoundsPlayed { get; private set; }

    public AudioClip? LastSound { get; private set; }

    public void PlayMusic(AudioClip clip, bool loop, float volume)
    {
        CurrentMusic = clip;
        MusicVolume = volume;
    }

    public void StopMusic() => CurrentMusic = null;

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    /// <summary>The handles of the sounds that were cut off, in order.</summary>
    public List<int> StoppedSounds { get; } = [];

    public int PlaySound(AudioClip clip, float volume)
    {
        SoundsPlayed++;
        LastSound = clip;
        return SoundsPlayed;
    }

    public void StopSound(int handle) => StoppedSounds.Add(handle);

    public void Update()
    {
    }
}
