using System.Runtime.InteropServices;
using System.Text;
using Hexpop.Desktop.Diagnostics;
using Hexpop.Engine.Audio;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.Storage;
using Raylib_cs;

namespace Hexpop.Desktop.Audio;

/// <summary>
/// Sound through raylib: music streamed and kept flowing every frame, sound effects loaded once per
/// clip with a few aliases so that the same clip can overlap itself. Without a sound device it
/// behaves as the engine's silent device; a file that cannot be played is logged once and stays silent.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>How many copies of one clip may sound at once.</summary>
    public const int VoicesPerClip = 4;

    /// <summary>The largest sound or music file read; a larger one, or anything but a plain file, stays silent.</summary>
    public const long MaxSoundBytes = 64 << 20;

    private readonly string contentPath;
    private readonly SilentAudioDevice? silent;
    private readonly Dictionary<string, Voices?> sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    // The sounds started lately, by handle, so that one can be cut off; a handle's slot is its number mod the length.
    private readonly (int Handle, Voices? Voices)[] started = new (int, Voices?)[64];
    private int lastHandle;
    private Music music;
    private bool musicLoaded;
    private AudioClip? currentMusic;
    private bool musicPaused;
    // The music file's bytes, which the stream decodes from while it plays.
    private unsafe void* musicData;

    public RaylibAudioDevice(string contentPath)
    {
        this.contentPath = contentPath;
        var ready = false;
        try
        {
            NativeNoise.QuietAlsa();
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Info($"Sound library unavailable: {e.Message}");
        }
        if (ready) return;
        silent = new SilentAudioDevice();
        Log.Warning("No sound device: the game runs silently.");
    }

    public bool IsAvailable => silent == null;

    public AudioClip? CurrentMusic => silent != null ? silent.CurrentMusic : currentMusic;

    public void PlayMusic(AudioClip clip, bool loop, float volume)
    {
        if (silent != null)
        {
            silent.PlayMusic(clip, loop, volume);
            return;
        }
        var fresh = !musicLoaded || currentMusic?.FilePath != clip.FilePath;
        if (fresh)
        {
            UnloadMusic();
            musicLoaded = LoadMusic(clip);
            if (!musicLoaded) Report(clip, "music");
        }
        currentMusic = clip;
        if (!musicLoaded) return;
        music.Looping = loop;
        Raylib.SetMusicVolume(music, volume);
        if (musicPaused)
        {
            // A paused stream reads as not playing, and playing it again would start it over: only a new track is started, held at its start.
            if (!fresh) return;
            Raylib.PlayMusicStream(music);
            Raylib.PauseMusicStream(music);
        }
        else if (!Raylib.IsMusicStreamPlaying(music))
        {
            Raylib.PlayMusicStream(music);
        }
    }

    /// <summary>Holds the music where it is (the window is minimised) or lets it go on from there; a track started meanwhile waits too.</summary>
    public void PauseMusic(bool paused)
    {
        if (paused == musicPaused) return;
        musicPaused = paused;
        if (silent != null || !musicLoaded) return;
        if (paused) Raylib.PauseMusicStream(music);
        else Raylib.ResumeMusicStream(music);
        Log.Info(paused ? "The music is paused while the window is minimised." : "The music goes on.");
    }

    public void StopMusic()
    {
        if (silent != null)
        {
            silent.StopMusic();
            return;
        }
        UnloadMusic();
        currentMusic = null;
    }

    public void SetMusicVolume(float volume)
    {
        if (silent != null) silent.SetMusicVolume(volume);
        else if (musicLoaded) Raylib.SetMusicVolume(music, volume);
    }

    public int PlaySound(AudioClip clip, float volume)
    {
        if (silent != null) return silent.PlaySound(clip, volume);
        if (!sounds.TryGetValue(clip.FilePath, out var voices))
        {
            voices = LoadVoices(clip);
            sounds[clip.FilePath] = voices;
        }
        if (voices == null) return 0;
        lastHandle = lastHandle == int.MaxValue ? 1 : lastHandle + 1;
        voices.Play(volume, lastHandle);
        started[lastHandle % started.Length] = (lastHandle, voices);
        return lastHandle;
    }

    public void StopSound(int handle)
    {
        if (silent != null)
        {
            silent.StopSound(handle);
            return;
        }
        if (handle <= 0) return;
        var (known, voices) = started[handle % started.Length];
        if (known == handle) voices?.Stop(handle);
    }

    public void Update()
    {
        if (musicLoaded) Raylib.UpdateMusicStream(music);
    }

    private Voices? LoadVoices(AudioClip clip)
    {
        if (Read(clip) is { } bytes)
        {
            var wave = Raylib.LoadWaveFromMemory(FileType(clip), bytes);
            var sound = Raylib.IsWaveValid(wave) ? Raylib.LoadSoundFromWave(wave) : default;
            Raylib.UnloadWave(wave);
            if (Raylib.IsSoundValid(sound)) return new Voices(sound);
        }
        Report(clip, "sound");
        return null;
    }

    /// <summary>Opens a music stream on a copy of the file in native memory, which the stream reads from until it is unloaded.</summary>
    private unsafe bool LoadMusic(AudioClip clip)
    {
        if (Read(clip) is not { } bytes) return false;
        musicData = NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(musicData, bytes.Length));
        var type = Encoding.ASCII.GetBytes(FileType(clip) + "\0");
        fixed (byte* typeBytes = type)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)typeBytes, (byte*)musicData, bytes.Length);
        if (Raylib.IsMusicValid(music)) return true;
        FreeMusicData();
        return false;
    }

    /// <summary>The clip's file when it is a plain file within the size limit; anything else counts as missing.</summary>
    private byte[]? Read(AudioClip clip)
    {
        var path = Path.IsPathRooted(clip.FilePath) ? clip.FilePath : Path.Combine(contentPath, clip.FilePath);
        if (SafeFile.TryReadAll(path, MaxSoundBytes, out var bytes, out var problem) == ReadOutcome.Read) return bytes;
        if (problem.Length > 0 && reported.Add(clip.FilePath)) Log.Warning($"Cannot play {clip.FilePath}: the file is refused ({problem}); it stays silent.");
        return null;
    }

    private static string FileType(AudioClip clip) => Path.GetExtension(clip.FilePath).ToLowerInvariant();

    private void Report(AudioClip clip, string kind)
    {
        if (reported.Add(clip.FilePath)) Log.Warning($"Cannot play {kind} {clip.FilePath}: the file is missing or unreadable; it stays silent.");
    }

    private void UnloadMusic()
    {
        if (!musicLoaded) return;
        Raylib.StopMusicStream(music);
        Raylib.UnloadMusicStream(music);
        musicLoaded = false;
        FreeMusicData();
    }

    private unsafe void FreeMusicData()
    {
        NativeMemory.Free(musicData);
        musicData = null;
    }

    public void Dispose()
    {
        if (silent != null) return;
        UnloadMusic();
        foreach (var voices in sounds.Values) voices?.Dispose();
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>One loaded clip and its aliases, which share its samples.</summary>
    private sealed class Voices(Sound source) : IDisposable
    {
        private readonly List<Sound> voices = [source];
        // The handle of the sound each voice plays, so a stop never cuts off a newer sound on the same voice.
        private readonly List<int> handles = [0];
        private int next;

        /// <summary>Plays on a free voice, or on the oldest when all are busy.</summary>
        public void Play(float volume, int handle)
        {
            var voice = -1;
            for (var i = 0; i < voices.Count && voice < 0; i++)
                if (!Raylib.IsSoundPlaying(voices[i])) voice = i;
            if (voice < 0 && voices.Count < VoicesPerClip)
            {
                voices.Add(Raylib.LoadSoundAlias(source));
                handles.Add(0);
                voice = voices.Count - 1;
            }
            if (voice < 0)
            {
                // All voices busy: the oldest one starts over.
                voice = next;
                next = (next + 1) % voices.Count;
            }
            Raylib.SetSoundVolume(voices[voice], volume);
            Raylib.PlaySound(voices[voice]);
            handles[voice] = handle;
        }

        public void Stop(int handle)
        {
            var voice = handles.IndexOf(handle);
            if (voice >= 0 && Raylib.IsSoundPlaying(voices[voice])) Raylib.StopSound(voices[voice]);
        }

        public void Dispose()
        {
            for (var i = 1; i < voices.Count; i++) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(source);
        }
    }
}
