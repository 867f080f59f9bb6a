/*
 * Drives AudioManager with a recording device in place of real output, so the assertions read the
 * device's lists of calls and sounds. The mute states live in Settings as 1 for muted and 0 for
 * heard, and the manager picks them up at launch. Muted music is still started, at volume 0, while
 * muted effects never reach the device.
 */
using Hexpop.Engine.Diagnostics;
using Hexpop.Services;

namespace Hexpop.Tests.Services;

/// <summary>
/// xunit runs the classes of one collection one after another, which matters because the managers
/// are reached through a static Instance.
/// </summary>
[Collection("World")]
public sealed class AudioManagerTests
{
    private readonly RecordingAudioDevice device = new();

    /// <summary>
    /// The settings have to be written between building the run and launching it, or the manager
    /// would start without them.
    /// </summary>
    private GameRun Launch(int musicMuted = 0, int effectsMuted = 0)
    {
        var game = new GameRun(audio: device);
        game.World.Settings.SetInt(AudioManager.GAMEMUSICMUTESTATEKEY, musicMuted);
        game.World.Settings.SetInt(AudioManager.GAMEAUDIOMUTESTATEKEY, effectsMuted);
        return game.Launch();
    }

    [Fact]
    public void StoredMutedMusicStartsSilentlyAndUnmutingIsHeardWithoutARestart()
    {
        using var game = Launch(musicMuted: 1);
        var audio = AudioManager.Instance;

        Assert.True(audio.MusicMute);
        Assert.Equal(AudioManager.MainMusic, device.CurrentMusic?.Name);
        Assert.Equal(0f, device.MusicVolume);

        audio.MuteBackgroundMusic(false);

        Assert.True(device.MusicVolume > 0f);
        // The device does not log volume changes, so a single entry shows that unmuting raised the
        // volume of the running track; a restart would add a second "music Main".
        Assert.Equal(["music Main"], device.Calls);
        Assert.Equal(0, game.World.Settings.GetInt(AudioManager.GAMEMUSICMUTESTATEKEY));
    }

    [Fact]
    public void MutedEffectsAndFireSendNothingUntilSwitchedOnAgain()
    {
        using var game = Launch(effectsMuted: 1);
        var audio = AudioManager.Instance;

        audio.PlayAudio("ballbao");
        audio.PlayFireAudio();
        Assert.Empty(device.Sounds);

        audio.AudioMute = false;
        audio.PlayAudio("ballbao");
        audio.PlayFireAudio();
        Assert.Equal(["ballbao", "fire"], device.Sounds);
        // Assigning the property also saves the state: the stored 1 has become 0, as a call of
        // MuteAudio(false) would leave it.
        Assert.Equal(0, game.World.Settings.GetInt(AudioManager.GAMEAUDIOMUTESTATEKEY));

        audio.MuteAudio(true);
        Assert.Equal(1, game.World.Settings.GetInt(AudioManager.GAMEAUDIOMUTESTATEKEY));
    }

    [Fact]
    public void MutingEffectsSilencesEverySoundAlreadyPlayingAtOnce()
    {
        using var game = Launch();
        var audio = AudioManager.Instance;
        audio.PlayAudio("ballbao");
        audio.PlayAudio("ballbao");
        audio.PlayFireAudio();
        // Recorded sounds do not end by themselves, so all three stay in the set until the manager
        // cuts them off.
        Assert.Equal(3, device.Sounding.Count);

        audio.MuteAudio(true);

        Assert.Empty(device.Sounding);
        // Unmuting brings back only what is played from then on.
        audio.MuteAudio(false);
        audio.PlayAudio("ballbao");
        Assert.Single(device.Sounding);
    }

    [Fact]
    public void EffectsTakeTheVoicesInTurnTheFifthCutsOffTheFirstAndAMissingClipPlaysNothing()
    {
        using var game = Launch();
        var audio = AudioManager.Instance;
        using var cap = Log.Capture();

        // With four voices this plays five effects: the first four take voices 0 to 3 and the
        // fifth wraps round to voice 0, whose sound has handle 1.
        for (var i = 0; i < audio.AudioSources.Count + 1; i++) audio.PlayAudio("ballbao");
        // The missing clip only logs a warning and takes no voice, so the start counts still add
        // up to five.
        audio.PlayAudio("no-such-sound");

        Assert.Equal([2, 1, 1, 1], audio.AudioSources.Select(v => v.StartCount));
        Assert.Equal(Enumerable.Repeat("ballbao", 5), device.Sounds);
        // The fifth effect takes the first voice again and cuts off the first sound, and only that one.
        Assert.Equal(["sound ballbao", "sound ballbao", "sound ballbao", "sound ballbao", "cut 1", "sound ballbao"],
            device.Calls.Where(c => c.StartsWith("sound", StringComparison.Ordinal) || c.StartsWith("cut", StringComparison.Ordinal)));
        Assert.True(cap.Contains(LogKind.Warning, "no-such-sound"));
    }

    [Fact]
    public void TheTrackThatPlaysIsNotRestartedAndSwitchingStopsTheOther()
    {
        using var game = Launch();
        var audio = AudioManager.Instance;

        audio.PlayBackgroundMusic(AudioManager.BattleMusic);
        audio.PlayBackgroundMusic(AudioManager.BattleMusic);
        audio.PlayBackgroundMusic(AudioManager.MainMusic);
        audio.PlayBackgroundMusic(AudioManager.MainMusic);

        // The first entry comes from the launch; each repeated request for the current track adds
        // nothing.
        Assert.Equal(["music Main", "stop", "music Battle", "stop", "music Main"], device.Calls);
    }
}
