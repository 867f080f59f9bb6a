/*
 * Arranges the menu and battle music as note text and drum patterns, then mixes each down to one
 * loop. Both methods follow the same path: a Song fixes tempo and length, its Part parses the
 * melodic lines, Voice and Beat render them to tracks, and Mix sums those with delay and reverb
 * before Finish cuts out one turn. Passing more than one turn lays the loop end to end without
 * wrapping and returns the middle turn.
 */
using SoundMaker.Synth;

namespace SoundMaker.Music;

/// <summary>The two background loops, each a whole number of 4/4 bars.</summary>
public static class Themes
{
    /// <summary>"Main": calm and friendly, electric piano over a pad, soft bass and a shaker, 90 bpm.</summary>
    public static Sound MenuLoop(int turns = 1)
    {
        var song = new Song(90, bars: 12, turns);
        // A length carries on to the chords after it: ten chords of 4 beats and four of 2 make 48,
        // just what Part demands of 12 bars. An edit that changes the sum throws.
        var chords = song.Part(
            "E3+G3+C4/4 | E3+A3+C4 | F3+A3+C4 | D3+G3+B3 | E3+G3+C4 | E3+A3+C4 | F3+A3+C4 | D3+G3+B3 | "
            + "F3+A3+C4 | D3+G3+B3 | E3+G3+B3/2 E3+A3+C4 | D3+F3+A3 D3+G3+B3");
        var melody = song.Part(
            "E5/1.5 D5/.5 C5/1 G5/1 | A5/1.5 G5/.5 E5/2 | F5/1 A5 C6 A5 | G5/3 ./1 | "
            + "E5/1.5 D5/.5 C5/1 G5/1 | A5/1.5 B5/.5 C6/2 | A5/1 G5 F5 A5 | G5/2 B4/1 D5/1 | "
            + "C6/1.5 A5/.5 F5/1 A5/1 | B5/1.5 G5/.5 D5/2 | E5/1 G5 C6 B5 | A5/1 F5 G5 D5");
        var bass = song.Part(
            "C2/2 G2/1 C3 | A1/2 E2/1 A2 | F1/2 C2/1 F2 | G1/2 D2/1 G2 | C2/2 G2/1 C3 | A1/2 E2/1 A2 | "
            + "F1/2 C2/1 F2 | G1/2 D2/1 G2 | F1/2 C2/1 F2 | G1/2 D2/1 G2 | E2/1.5 E2/.5 A1/1.5 A1/.5 | "
            + "D2/1.5 D2/.5 G1/1.5 G1/.5");

        var pad = song.Voice(chords, Voices.Pad);
        var keys = song.Voice(melody, Voices.Keys);
        // Eight half-beat steps span one four-beat chord, so the figure climbs and falls once a
        // bar.
        var arpeggio = song.Voice(chords.Arpeggio(0.5, 0.9, 0, 1, 2, 3, 4, 3, 2, 1), Voices.Pluck, 0.5f);
        var low = song.Voice(bass, Voices.SoftBass);
        var shaker = song.Beat(".x", 0.5, Drums.Shaker());

        // The reverb gets its own balance, separate from the dry levels below; bass and shaker are
        // left out of it.
        var reverbSend = song.Mix((pad, 0.5f), (keys, 0.8f), (arpeggio, 0.6f));
        return song.Finish(song.Mix(
            (pad, 0.3f), (keys, 0.5f), (arpeggio, 0.25f), (low, 0.35f), (shaker, 0.4f),
            (keys.Through(new Delay(song.Seconds(0.75), 0.3f, 2500)), 0.18f),
            (reverbSend.Through(new Reverb(0.86f, 0.35f)), 0.35f)));
    }

    /// <summary>"Battle": lively, octave-bouncing bass, offbeat stabs, synth drums and a catchy lead, 128 bpm.</summary>
    public static Sound BattleLoop(int turns = 1)
    {
        var song = new Song(128, bars: 16, turns);
        var chords = song.Part(
            "A3+C4+E4/4 | A3+C4+F4 | G3+C4+E4 | G3+B3+D4 | A3+C4+E4 | A3+C4+F4 | G3+C4+E4 | G3+B3+D4 | "
            + "A3+C4+F4 | G3+B3+D4 | G3+B3+E4 | A3+C4+E4 | A3+D4+F4 | G3+B3+D4 | G3+C4+E4 | G#3+B3+E4");
        var roots = song.Part("A1/4 | F1 | C2 | G1 | A1 | F1 | C2 | G1 | F1 | G1 | E1 | A1 | D2 | G1 | C2 | E1");
        var melody = song.Part(
            "E5/.5 E5 A5 E5 G5/1 E5 | F5/.5 F5 A5 F5 C6/1 A5 | G5/.5 G5 C6 G5 E6/1 D6/.5 C6 | B5/1.5 A5/.5 G5/2 | "
            + "E5/.5 E5 A5 E5 G5/1 E5 | F5/.5 F5 A5 F5 C6/1 A5 | G5/.5 G5 C6 G5 E6/1 D6/.5 C6 | B5/.5 C6 D6/1 G5/2 | "
            + "A5/1.5 C6/.5 A5/1 F5 | B5/1.5 D6/.5 B5/1 G5 | G5/1 B5 E6 D6 | C6/3 ./1 | "
            + "D6/1 C6 A5 F5 | D6/1 B5 G5 D5 | E5/.5 G5 C6 G5 E6/1 C6 | B5/1 G#5 E5 ./1");

        var bass = song.Voice(roots.Arpeggio(0.5, 0.7, 0, 1), Voices.BounceBass);
        var stabs = song.Voice(chords.Chop(0.5, 0.4, ".x"), Voices.Pluck);
        var pad = song.Voice(chords, Voices.Pad);
        var lead = song.Voice(melody, Voices.Lead);
        // Sixteen quarter-beat steps make one bar, so each drum pattern here repeats on the bar
        // line.
        var kick = song.Beat("x.....x.x.....x.", 0.25, Drums.Kick(150, 45, 0.05, 0.16, 0.35));
        var snare = song.Beat("....x.......x...", 0.25, Drums.Snare());
        var hats = song.Beat("o.x.o.x.o.x.o.x.", 0.25, Drums.Hat(0.025));
        // A snare run at the end of every eight bars leads back into the tune; it steps round the
        // backbeat on beat 3 so no hit is doubled.
        var fill = Drums.Snare();
        // This adds to the snare track itself, so it must run before the mixes below read that
        // track.
        song.EachTurn(at =>
        {
            foreach (int bar in new[] { 8, 16 })
            {
                // For bar 8 the run covers beats 30 to 32 of the turn, and its rest at step 4
                // falls on beat 31, where the backbeat already hits.
                snare.Hits("x.x..xxx", 0.25, fill, 0.6f, at + bar * 4 - 2, 2);
            }
        });

        var reverbSend = song.Mix((lead, 0.5f), (stabs, 0.6f), (snare, 0.4f));
        return song.Finish(song.Mix(
            (kick, 0.55f), (snare, 0.55f), (hats, 0.35f), (bass, 0.4f), (stabs, 0.16f), (pad, 0.08f), (lead, 0.55f),
            (lead.Through(new Delay(song.Seconds(0.75), 0.28f, 2500)), 0.1f),
            (reverbSend.Through(new Reverb(0.78f, 0.4f)), 0.25f)));
    }
}
