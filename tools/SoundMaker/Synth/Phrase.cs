using System.Globalization;

namespace SoundMaker.Synth;

/// <summary>
/// A line of music written as text: "E5/.5 G5 C6+E6/2@.8 . |" where each token is notes joined by '+'
/// (or '.' for a rest), an optional "/beats" that carries over to the next tokens, and an optional
/// "@velocity". Bar lines '|' are only for the reader.
/// </summary>
public sealed class Phrase
{
    private Phrase(IReadOnlyList<NoteEvent> events, double beats)
    {
        Events = events;
        Beats = beats;
    }

    public IReadOnlyList<NoteEvent> Events { get; }

    public double Beats { get; }

    public static Phrase Parse(string text)
    {
        var events = new List<NoteEvent>();
        double beat = 0;
        double length = 1;
        foreach (string token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                continue;
            }
            string body = token;
            float velocity = 1;
            int at = body.IndexOf('@');
            if (at >= 0)
            {
                velocity = float.Parse(body[(at + 1)..], CultureInfo.InvariantCulture);
                body = body[..at];
            }
            int slash = body.IndexOf('/');
            if (slash >= 0)
            {
                length = double.Parse(body[(slash + 1)..], CultureInfo.InvariantCulture);
                body = body[..slash];
            }
            if (body != ".")
            {
                events.Add(new NoteEvent(beat, length, body.Split('+').Select(Note.Midi).ToArray(), velocity));
            }
            beat += length;
        }
        return new Phrase(events, beat);
    }

    /// <summary>
    /// Breaks each chord into a run of single notes, one every step. The pattern indexes the chord's
    /// notes from the lowest; an index past the top climbs on into the next octave.
    /// </summary>
    public Phrase Arpeggio(double step, double gate, params int[] pattern) =>
        Steps(step, gate, (e, i) =>
        {
            int k = pattern[i % pattern.Length];
            int[] sorted = e.Notes.Order().ToArray();
            return [sorted[k % sorted.Length] + 12 * (k / sorted.Length)];
        });

    /// <summary>Repeats each chord on the steps marked 'x' in the pattern (a rhythm such as ".x.x").</summary>
    public Phrase Chop(double step, double gate, string pattern) =>
        Steps(step, gate, (e, i) => pattern[i % pattern.Length] == 'x' ? e.Notes : null);

    // Walks the phrase on a grid of steps and lets the picker choose the notes of each step.
    private Phrase Steps(double step, double gate, Func<NoteEvent, int, int[]?> pick)
    {
        var events = new List<NoteEvent>();
        foreach (var e in Events)
        {
            int first = (int)Math.Round(e.Start / step);
            int count = (int)Math.Round(e.Beats / step);
            for (int i = first; i < first + count; i++)
            {
                int[]? notes = pick(e, i);
                if (notes is not null)
                {
                    events.Add(new NoteEvent(i * step, step * gate, notes, e.Velocity));
                }
            }
        }
        return new Phrase(events, Beats);
    }
}
