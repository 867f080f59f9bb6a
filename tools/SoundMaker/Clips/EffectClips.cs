using SoundMaker.Music;
using SoundMaker.Synth;

namespace SoundMaker.Clips;

/// <summary>The game's sound effects, one short function each.</summary>
public static class EffectClips
{
    /// <summary>"ballbao": a bright bubble pop, a sine that leaps upward, with a tiny click.</summary>
    public static Sound BallPop()
    {
        var body = new Oscillator(Waveform.Sine);
        var overtone = new Oscillator(Waveform.Sine);
        var noise = new Noise(11);
        var click = new Biquad(FilterKind.BandPass, 4500, 0.9);
        return Sound.Render(0.16, t =>
        {
            double hz = Curve.Sweep(360, 1150, t, 0.045);
            float tone = (body.Next(hz) + 0.22f * overtone.Next(hz * 2.01)) * Curve.Strike(t, 0.0015, 0.032);
            return tone + 0.8f * click.Process(noise.Next()) * Curve.Decay(t, 0.0025);
        });
    }

    /// <summary>"fire": the cannon's soft thup, a low thump that drops in pitch, and a puff of air.</summary>
    public static Sound Fire()
    {
        var noise = new Noise(23);
        var air = new Biquad(FilterKind.BandPass, 3000, 0.8);
        var soften = new OnePole(5000);
        var whoosh = Sound.Render(0.25, t =>
        {
            air.Set(Curve.Sweep(3200, 700, t, 0.2), 0.8);
            return soften.Process(air.Process(noise.Next())) * Curve.Strike(t, 0.02, 0.06);
        });
        var track = Track.OfSeconds(0.25);
        track.Add(Drums.Kick(170, 55, 0.06, 0.07, 0.25, 24), 0);
        track.Add(whoosh.Samples, 0, 0.9f);
        return track.ToSound();
    }

    public static Sound Click() => Tick(2100, 0.007, 6000, 0.0015, 0.06, 31);

    public static Sound WheelTick() => Tick(1250, 0.0035, 3800, 0.001, 0.035, 37);

    /// <summary>"drop": a soft blip that slides down, a ball falling away.</summary>
    public static Sound Drop()
    {
        var triangle = new Oscillator(Waveform.Triangle);
        var soften = new OnePole(2500);
        return Sound.Render(0.26, t =>
            soften.Process(triangle.Next(Curve.Sweep(780, 300, t, 0.22))) * Curve.Strike(t, 0.006, 0.09));
    }

    /// <summary>"combo": a quick rising arpeggio of chimes.</summary>
    public static Sound Combo()
    {
        var track = Track.OfSeconds(0.45);
        track.Play(Phrase.Parse("C6/.05 E6 G6 C7/.1"), Voices.Bell);
        track.Play(Phrase.Parse("C5/.05 E5 G5 C6/.1"), Voices.Pluck, 0.25f);
        return track.ToSound();
    }

    /// <summary>"win": a short brassy fanfare over plucked chords, ending on a bright chime.</summary>
    public static Sound Win()
    {
        var track = new Track(240, 6, false);
        track.Play(Phrase.Parse("C5/.5 E5 G5 C6/1 A5/.5 C6/2.2"), Voices.Lead);
        track.Play(Phrase.Parse("C4+E4+G4/1.5 ./1 F4+A4+C5/.5 E4+G4+C5/2.2"), Voices.Pluck, 0.35f);
        track.Play(Phrase.Parse("./3 C6+G6/.5"), Voices.Bell, 0.35f);
        track.Add(Drums.Hat(0.12), 3, 0.15f);
        return track.ToSound();
    }

    /// <summary>"lose": a gentle "aww", three falling steps and a last note that sags and fades.</summary>
    public static Sound Lose()
    {
        double[] steps = new[] { "G4", "F#4", "F4", "E4" }.Select(Note.Hz).ToArray();
        const double step = 0.26;
        const double seconds = 1.2;
        var square = new Oscillator(Waveform.Square);
        var triangle = new Oscillator(Waveform.Triangle);
        var vowel = new Biquad(FilterKind.LowPass, 800, 2.5);
        return Sound.Render(seconds, t =>
        {
            int n = Math.Min((int)(t / step), steps.Length - 1);
            bool last = n == steps.Length - 1;
            double local = t - n * step;
            double span = last ? seconds - n * step : step;
            double hz = steps[n] * (last ? Curve.Sweep(1, 0.94, local - 0.15, 0.5) : 1)
                * (1 + 0.006 * Math.Sin(2 * Math.PI * 5 * t));
            // The low-pass opens and closes over each note, which is what makes it say "wah".
            vowel.Set(500 + 1500 * Math.Sin(Math.PI * Math.Min(local / span, 1)), 2.5);
            float tone = vowel.Process(0.5f * square.Next(hz) + 0.5f * triangle.Next(hz));
            return tone * Curve.Window(local, 0.02, span, last ? 0.5 : 0.03);
        });
    }

    /// <summary>"coin": two quick bright chimes and a scatter of sparkle.</summary>
    public static Sound Coin()
    {
        var track = Track.OfSeconds(0.6);
        track.Play(Phrase.Parse("B5/.07 E6/.2"), Voices.Bell);
        track.Play(Phrase.Parse("B6/.07 E7/.2"), Voices.Bell, 0.25f);
        track.Add(Glitter(0.55, 41, 0.15), 0.05, 0.3f);
        return track.ToSound();
    }

    /// <summary>"lightning": an electric zap, a buzz that jumps about in pitch and loudness, with crackle.</summary>
    public static Sound Lightning()
    {
        const double seconds = 0.5;
        var noise = new Noise(43);
        var buzz = new Oscillator(Waveform.Saw);
        var upper = new Oscillator(Waveform.Square);
        var thin = new OnePole(250, highPass: true);
        var crackle = new Biquad(FilterKind.HighPass, 2000, 0.7);
        double hz = 80, flicker = 1;
        int hold = 0;
        return Sound.Render(seconds, t =>
        {
            // Every few milliseconds the arc jumps to a new pitch and strength.
            if (--hold <= 0)
            {
                hold = 150 + (int)(noise.Unit() * 500);
                hz = 70 + noise.Unit() * 160;
                flicker = 0.35 + 0.65 * noise.Unit();
            }
            float zap = thin.Process(0.6f * buzz.Next(hz) + 0.4f * upper.Next(hz * 1.5)) * (float)flicker;
            float sparks = crackle.Process(noise.Next()) * (noise.Unit() < 0.2 ? 1 : 0.15f);
            float snap = noise.Next() * Curve.Decay(t, 0.004);
            return (zap + 0.35f * sparks) * Curve.Window(t, 0.002, seconds, 0.3) + 0.3f * snap;
        });
    }

    /// <summary>"blackhole": a whoosh that swirls ever slower as it is sucked down in pitch.</summary>
    public static Sound BlackHole()
    {
        const double seconds = 0.8;
        var noise = new Noise(47);
        var band = new Biquad(FilterKind.BandPass, 2600, 3);
        var tone = new Oscillator(Waveform.Sine);
        var fifth = new Oscillator(Waveform.Triangle);
        double swirl = 0;
        return Sound.Render(seconds, t =>
        {
            band.Set(Curve.Sweep(2600, 140, t, 0.75), 3);
            swirl += Curve.Sweep(16, 3, t, seconds) / Sound.Rate;
            float depth = 0.55f + 0.45f * (float)Math.Sin(2 * Math.PI * swirl);
            double hz = Curve.Sweep(520, 45, t, seconds);
            float whoosh = 3 * band.Process(noise.Next());
            float drone = 0.5f * tone.Next(hz) + 0.2f * fifth.Next(hz * 1.5);
            return (whoosh * depth + drone * (1 - depth * 0.5f)) * Curve.Window(t, 0.08, seconds, 0.3);
        });
    }

    /// <summary>"fireball": a roaring burn with sparks crackling through it.</summary>
    public static Sound FireBall()
    {
        const double seconds = 0.6;
        var noise = new Noise(53);
        var roar = new Biquad(FilterKind.LowPass, 600, 0.8);
        var hiss = new Biquad(FilterKind.BandPass, 3500, 0.7);
        var sparkFilter = new Biquad(FilterKind.HighPass, 2500, 0.7);
        double spark = 0;
        return Sound.Render(seconds, t =>
        {
            hiss.Set(Curve.Sweep(3500, 900, t, seconds), 0.7);
            if (noise.Unit() < 0.0012)
            {
                spark = 0.4 + 0.6 * noise.Unit(); // about fifty crackles a second
            }
            spark *= 0.985;
            float crackle = sparkFilter.Process(noise.Next() * (float)spark);
            float burn = 2.5f * roar.Process(noise.Next()) + 0.8f * hiss.Process(noise.Next());
            return burn * Curve.Window(t, 0.04, seconds, 0.35) + crackle * Curve.Window(t, 0.01, seconds, 0.2);
        });
    }

    /// <summary>"rainbow": a magic glissando, a fast climb of chimes over a gliding tone, with sparkle.</summary>
    public static Sound Rainbow()
    {
        const double seconds = 0.6;
        var track = Track.OfSeconds(seconds);
        track.Play(Phrase.Parse("C5/.035 D5 E5 G5 A5 C6 D6 E6 G6 A6 C7 D7 E7/.1"), Voices.Bell, 0.7f);
        var glide = new Oscillator(Waveform.Triangle);
        track.Add(Sound.Render(seconds, t =>
            glide.Next(Curve.Sweep(Note.Hz("C5"), Note.Hz("C7"), t, 0.45) * (1 + 0.01 * Math.Sin(2 * Math.PI * 7 * t)))
            * Curve.Window(t, 0.03, seconds, 0.25)).Samples, 0, 0.2f);
        track.Add(Glitter(seconds, 59, 0.25), 0.1, 0.3f);
        return track.ToSound();
    }

    /// <summary>"star": a clear ding, a chime and its fifth, with a little sparkle.</summary>
    public static Sound Star()
    {
        var track = Track.OfSeconds(0.7);
        track.Play(Phrase.Parse("E6+B6/.1"), Voices.Bell);
        track.Add(Glitter(0.7, 61, 0.2), 0.02, 0.25f);
        return track.ToSound();
    }

    // A struck tick: a short sine with a slight downward chirp and a burst of band-passed noise.
    private static Sound Tick(double toneHz, double toneTau, double noiseHz, double noiseTau, double seconds, uint seed)
    {
        var tone = new Oscillator(Waveform.Sine);
        var noise = new Noise(seed);
        var band = new Biquad(FilterKind.BandPass, noiseHz, 1.2);
        return Sound.Render(seconds, t =>
            tone.Next(toneHz * (1 + 0.3 * Curve.Decay(t, 0.002))) * Curve.Strike(t, 0.0005, toneTau)
            + 0.6f * band.Process(noise.Next()) * Curve.Decay(t, noiseTau));
    }

    // Random high pings on a few lanes; a lane waits for its last ping to die before it starts the
    // next, so no ping is cut off with a click. The whole scatter fades with tau.
    private static float[] Glitter(double seconds, uint seed, double tau)
    {
        var noise = new Noise(seed);
        var lanes = Enumerable.Range(0, 3).Select(_ => Sparkle(noise)).ToArray();
        return Sound.Render(seconds, t => lanes.Sum(lane => lane(t)) * Curve.Decay(t, tau)).Samples;
    }

    private static Func<double, float> Sparkle(Noise noise)
    {
        var ping = new Oscillator(Waveform.Sine);
        double hz = 5000, start = double.NegativeInfinity;
        return t =>
        {
            float level = Curve.Strike(t - start, 0.001, 0.012);
            if (level < 0.01f && noise.Unit() < 40.0 / Sound.Rate)
            {
                hz = 3000 + 5000 * noise.Unit();
                start = t;
                level = 0;
            }
            return ping.Next(hz) * level;
        };
    }
}
