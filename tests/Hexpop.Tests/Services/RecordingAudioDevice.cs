using Hexpop.Engine.Audio;
using Hexpop.Engine.Resources;

namespace Hexpop.Tests.Services;

/// <summary>An audio device that keeps every call, so tests can see what would be heard and at what volume.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public List<string> Calls { get; } = [];

    public bool IsAvailable => true;

    public AudioClip? CurrentMusic { get; private set; }

    public float MusicVolume { get; private set; }

    public List<string> Sounds { get; } = [];

    /// <summary>The handles of the sounds still sounding: started and not cut off (recorded sounds never end by themselves).</summary>
    public HashSet<int> Sounding { get; } = [];

    public void PlayMusic(AudioClip clip, bool loop, float volume)
    {
        CurrentMusic = clip;
        MusicVolume = volume;
        Calls.Add($"music {clip.Name}");
    }

    public void StopMusic()
    {
        CurrentMusic = null;
        Calls.Add("stop");
    }

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public int PlaySound(AudioClip clip, float volume)
    {
        Sounds.Add(clip.Name);
        Calls.Add($"sound {clip.Name}");
        Sounding.Add(Sounds.Count);
        return Sounds.Count;
    }

    public void StopSound(int handle)
    {
        Sounding.Remove(handle);
        Calls.Add($"cut {handle}");
    }

    public void Update()
    {
    }
}
