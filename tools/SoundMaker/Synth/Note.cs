namespace SoundMaker.Synth;

/// <summary>Note names ("C4", "F#3", "Bb5") to MIDI numbers and frequencies; A4 is 440 Hz.</summary>
public static class Note
{
    private static readonly int[] steps = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G above C

    public static int Midi(string name)
    {
        if (name.Length < 2 || name[0] < 'A' || name[0] > 'G')
        {
            throw new FormatException($"Not a note name: '{name}'");
        }
        int semitone = steps[name[0] - 'A'];
        int i = 1;
        for (; i < name.Length && (name[i] == '#' || name[i] == 'b'); i++)
        {
            semitone += name[i] == '#' ? 1 : -1;
        }
        if (!int.TryParse(name.AsSpan(i), out int octave))
        {
            throw new FormatException($"Not a note name: '{name}'");
        }
        return 12 * (octave + 1) + semitone;
    }

    public static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    public static double Hz(string name) => Hz(Midi(name));
}
