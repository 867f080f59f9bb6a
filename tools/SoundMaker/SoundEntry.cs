using SoundMaker.Synth;

namespace SoundMaker;

/// <summary>
/// A sound the game plays: its name and how to make it. A music loop also says how to make the same
/// stretch of music as heard when played on without a loop point, for the check to compare with.
/// </summary>
public sealed record SoundEntry(string Name, Func<Sound> Make, Func<Sound>? Continuous = null)
{
    public string FileName => Name + ".wav";

    public bool IsLoop => Continuous is not null;
}
