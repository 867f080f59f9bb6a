using SoundMaker.Clips;
using SoundMaker.Music;
using SoundMaker.Synth;

namespace SoundMaker;

/// <summary>Every sound the game loads, by the name it loads it under (the file is name + ".wav").</summary>
public static class SoundCatalogue
{
    public const double EffectPeakDb = -3;
    public const double MusicPeakDb = -6;

    public static IReadOnlyList<SoundEntry> All { get; } =
    [
        Effect("ballbao", EffectClips.BallPop),
        Effect("fire", EffectClips.Fire),
        Effect("click", EffectClips.Click),
        Effect("drop", EffectClips.Drop),
        Effect("combo", EffectClips.Combo),
        Effect("win", EffectClips.Win),
        Effect("lose", EffectClips.Lose),
        Effect("coin", EffectClips.Coin),
        Effect("lightning", EffectClips.Lightning),
        Effect("blackhole", EffectClips.BlackHole),
        Effect("fireball", EffectClips.FireBall),
        Effect("rainbow", EffectClips.Rainbow),
        Effect("star", EffectClips.Star),
        Effect("wheel_tick", EffectClips.WheelTick),
        Loop("Main", turns => Themes.MenuLoop(turns).Normalize(MusicPeakDb)),
        Loop("Battle", turns => Themes.BattleLoop(turns).Saturate(1.5).Normalize(MusicPeakDb)),
    ];

    // Effects start and end on silence, and all sit at the same peak so none jumps out. The fade
    // out takes the last 15 % (at least 10 ms), so chimes still ringing at the end die away rather than stop.
    private static SoundEntry Effect(string name, Func<Sound> make) =>
        new(name, () =>
        {
            var sound = make();
            return sound.Fade(3, Math.Max(10, sound.Seconds * 150)).Normalize(EffectPeakDb);
        });

    // The middle of three turns laid end to end is what the wrapped loop must sound like.
    private static SoundEntry Loop(string name, Func<int, Sound> make) => new(name, () => make(1), () => make(3));
}
