using Hexpop.Engine.Resources;

namespace Hexpop.Engine.Audio;

/// <summary>Where sound goes: the desktop's speakers, or nowhere.</summary>
public interface IAudioDevice
{
    /// <summary>False when there is no sound device; everything then plays silently.</summary>
    bool IsAvailable { get; }

    /// <summary>The music that is playing (or would be, when silent), or null.</summary>
    AudioClip? CurrentMusic { get; }

    void PlayMusic(AudioClip clip, bool loop, float volume);

    void StopMusic();

    void SetMusicVolume(float volume);

    /// <summary>Starts a clip once and returns a handle for <see cref="StopSound"/> (0 when nothing started).</summary>
    int PlaySound(AudioClip clip, float volume);

    /// <summary>Cuts off a sound started by <see cref="PlaySound"/>; a finished or unknown handle is ignored.</summary>
    void StopSound(int handle);

    /// <summary>Called once per frame to keep streamed music flowing.</summary>
    void Update();
}
