using SoundMaker.Synth;

namespace SoundMaker.Music;

/// <summary>
/// One loop being arranged: its tempo and length, and the tracks made for it. With one turn the
/// tracks wrap round, so what rings past the end sounds at the start. With more turns the loop is
/// laid end to end without wrapping, as a player repeating it would be heard, which is what the
/// wrapped loop is checked against.
/// </summary>
public sealed class Song(double bpm, int bars, int turns = 1)
{
    private const int BeatsPerBar = 4;

    public double TotalBeats => bars * BeatsPerBar;

    public double Seconds(double beats) => beats * 60 / bpm;

    /// <summary>Parses a part and makes sure it fills the loop exactly, so nothing drifts at the loop point.</summary>
    public Phrase Part(string text)
    {
        var phrase = Phrase.Parse(text);
        if (Math.Abs(phrase.Beats - TotalBeats) > 1e-9)
        {
            throw new InvalidOperationException($"A part lasts {phrase.Beats} beats, the loop {TotalBeats}: {text}");
        }
        return phrase;
    }

    /// <summary>Calls place with the first beat of every turn.</summary>
    public void EachTurn(Action<double> place)
    {
        for (int turn = 0; turn < turns; turn++)
        {
            place(turn * TotalBeats);
        }
    }

    public Track Voice(Phrase phrase, Voice voice, float gain = 1)
    {
        var track = Empty();
        EachTurn(at => track.Play(phrase, voice, gain, at));
        return track;
    }

    public Track Beat(string pattern, double stepBeats, float[] hit)
    {
        var track = Empty();
        track.Hits(pattern, stepBeats, hit, 1, 0, TotalBeats * turns);
        return track;
    }

    public Track Mix(params (Track Track, float Gain)[] parts)
    {
        var sum = Empty();
        foreach (var (track, gain) in parts)
        {
            sum.Add(track, gain);
        }
        return sum;
    }

    /// <summary>The loop itself: the whole track for one turn, else the middle turn.</summary>
    public Sound Finish(Track mix)
    {
        int start = Sound.ToSamples(Seconds(turns / 2 * TotalBeats));
        int length = Sound.ToSamples(Seconds(TotalBeats));
        return new Sound(mix.Samples[start..(start + length)]);
    }

    private Track Empty() => new(bpm, TotalBeats * turns, loops: turns == 1);
}
