using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;

namespace Hexpop.Services;

/// <summary>
/// The two music tracks, the effect voices and the cannon's fire sound, with the player's two mute
/// switches kept in the settings store.
/// </summary>
public sealed class AudioManager : Component
{
    public const string GAMEMUSICMUTESTATEKEY = "Game_MuteState";
    public const string GAMEAUDIOMUTESTATEKEY = "Game_AudioState";

    public const string MainMusic = "Main";
    public const string BattleMusic = "Battle";

    /// <summary>Child paths under the manager, shared with its template.</summary>
    public static class Paths
    {
        public const string MainMusic = "mainmusic";
        public const string BattleMusic = "battlemusic";
        public const string FireAudio = "fireaudio";

        /// <summary>The effect voices.</summary>
        public const string AudioRoot = "audioroot";
    }

    private bool musicMute;
    private bool audioMute;
    private AudioPlayer[] audioSources = [];
    private int currentAudioIndex;
    private AudioPlayer? mainMusic;
    private AudioPlayer? battleMusic;
    private AudioPlayer? fireAudio;

    public static AudioManager Instance { get; private set; } = null!;

    public bool MusicMute
    {
        get => musicMute;
        set => MuteBackgroundMusic(value);
    }

    public bool AudioMute
    {
        get => audioMute;
        set => MuteAudio(value);
    }

    /// <summary>The effect voices, used in turn.</summary>
    public IReadOnlyList<AudioPlayer> AudioSources => audioSources;

    protected override void Awake()
    {
        Instance = this;
        mainMusic = Player(Paths.MainMusic);
        battleMusic = Player(Paths.BattleMusic);
        fireAudio = Player(Paths.FireAudio);
        var root = Node.Find(Paths.AudioRoot);
        if (root != null) audioSources = [.. root.Children.Select(c => c.GetComponent<AudioPlayer>()).OfType<AudioPlayer>()];
        if (audioSources.Length == 0) Log.Error($"AudioManager: no effect players under \"{Paths.AudioRoot}\"; effects stay silent.");
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null!;
    }

    /// <summary>Puts the stored switches into effect (and writes them back).</summary>
    public void OnInit()
    {
        var settings = World.Settings;
        MuteBackgroundMusic(settings.GetInt(GAMEMUSICMUTESTATEKEY) == 1);
        MuteAudio(settings.GetInt(GAMEAUDIOMUTESTATEKEY) == 1);
    }

    /// <summary>Switches to "Main" or "Battle"; asking for the track that already plays does not restart it.</summary>
    public void PlayBackgroundMusic(string audioName)
    {
        if (mainMusic is { IsPlaying: false } && audioName == MainMusic)
        {
            battleMusic?.Stop();
            mainMusic.Play();
        }
        else if (battleMusic is { IsPlaying: false } && audioName == BattleMusic)
        {
            mainMusic?.Stop();
            battleMusic.Play();
        }
    }

    /// <summary>Mutes or unmutes both tracks without stopping them, and stores the switch.</summary>
    public void MuteBackgroundMusic(bool isMute)
    {
        if (mainMusic != null) mainMusic.Mute = isMute;
        if (battleMusic != null) battleMusic.Mute = isMute;
        musicMute = isMute;
        World.Settings.SetInt(GAMEMUSICMUTESTATEKEY, isMute ? 1 : 0);
    }

    /// <summary>Mutes or unmutes every effect voice and the fire sound, and stores the switch.</summary>
    public void MuteAudio(bool isMute)
    {
        foreach (var source in audioSources) source.Mute = isMute;
        if (fireAudio != null) fireAudio.Mute = isMute;
        audioMute = isMute;
        World.Settings.SetInt(GAMEAUDIOMUTESTATEKEY, isMute ? 1 : 0);
    }

    /// <summary>Plays the effect clip once on the next voice; with every voice busy the oldest is taken.</summary>
    public void PlayAudio(string audioName)
    {
        if (audioSources.Length == 0) return;
        var source = audioSources[currentAudioIndex];
        currentAudioIndex = (currentAudioIndex + 1) % audioSources.Length;
        source.Clip = World.Resources.LoadAudioClip(audioName);
        source.Play();
    }

    public void PlayFireAudio() => fireAudio?.Play();

    private AudioPlayer? Player(string path)
    {
        var player = Node.Find(path)?.GetComponent<AudioPlayer>();
        if (player == null) Log.Error($"AudioManager: no player \"{path}\"; it stays silent.");
        return player;
    }
}
