using System.Globalization;
using SoundMaker.Synth;

namespace SoundMaker;

/// <summary>
/// Reads the written files back and measures them: length, peak and RMS level, clicks at the ends
/// of effects; for the loops, how the jump from the last sample to the first compares with the
/// ordinary jumps between neighbouring samples, and how far the file is from the same music played
/// on without a loop point.
/// </summary>
public static class SoundCheck
{
    private const double MaxPeakDb = -1;      // headroom that must survive rounding
    private const float MaxEdge = 0.002f;     // an effect must start and end on (near) silence
    private const double MaxLoopDifference = 2; // 16-bit steps: rounding, and float sums in another order

    /// <summary>Prints the figures and returns the number of problems found.</summary>
    public static int Run(string folder)
    {
        int problems = 0;
        long bytes = 0;
        Console.WriteLine($"{"file",-16}{"seconds",8}{"peak dB",9}{"rms dB",8}  notes");
        foreach (var entry in SoundCatalogue.All)
        {
            string path = Path.Combine(folder, entry.FileName);
            if (!File.Exists(path))
            {
                Console.WriteLine($"{entry.FileName,-16} MISSING");
                problems++;
                continue;
            }
            bytes += new FileInfo(path).Length;
            var wav = WavFile.Read(path);
            if (wav is null || wav.Rate != Sound.Rate || wav.Samples.Length < 2)
            {
                Console.WriteLine($"{entry.FileName,-16} unreadable, or not 16-bit PCM at {Sound.Rate} Hz");
                problems++;
                continue;
            }
            var notes = new List<string>();
            double peak = Db(wav.Samples.Max(Math.Abs));
            if (peak > MaxPeakDb)
            {
                notes.Add($"PEAK ABOVE {MaxPeakDb} dB");
                problems++;
            }
            problems += entry.IsLoop ? CheckLoop(entry, wav.Samples, notes) : CheckEdges(wav.Samples, notes);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{entry.FileName,-16}{wav.Seconds,8:0.000}{peak,9:0.0}{Db(Rms(wav.Samples)),8:0.0}  {string.Join("\n" + new string(' ', 43), notes)}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"total {bytes / 1e6:0.00} MB, {(problems == 0 ? "no problems" : problems + " problem(s)")}"));
        return problems;
    }

    private static int CheckEdges(float[] s, List<string> notes)
    {
        float edge = Math.Max(Math.Abs(s[0]), Math.Abs(s[^1]));
        notes.Add(string.Create(CultureInfo.InvariantCulture, $"ends {edge:0.0000}"));
        if (edge <= MaxEdge)
        {
            return 0;
        }
        notes.Add("CLICK AT AN END");
        return 1;
    }

    private static int CheckLoop(SoundEntry entry, float[] s, List<string> notes)
    {
        var seam = Seam.Measure(s);
        int edge = Sound.ToSamples(0.01);
        double levelStep = Db(Rms(s[^edge..])) - Db(Rms(s[..edge]));
        notes.Add($"loop point step {seam}");
        notes.Add(string.Create(CultureInfo.InvariantCulture, $"last 10 ms vs first 10 ms {levelStep:+0.0;-0.0} dB"));
        int problems = 0;
        if (!seam.IsOrdinary)
        {
            notes.Add("CLICK AT THE LOOP POINT");
            problems++;
        }

        // The file must be exactly what an unbroken performance sounds like once it has got going;
        // then repeating it can hide no gap, no cut-off tail and no missing echo.
        float[] played = entry.Continuous!().Samples;
        if (played.Length != s.Length)
        {
            notes.Add($"LENGTH {s.Length} DIFFERS FROM THE UNBROKEN PERFORMANCE ({played.Length})");
            return problems + 1;
        }
        double worst = 0;
        for (int i = 0; i < s.Length; i++)
        {
            worst = Math.Max(worst, Math.Abs(Math.Clamp(played[i], -1f, 1f) - s[i]));
        }
        double steps = worst * 32768;
        notes.Add(string.Create(CultureInfo.InvariantCulture,
            $"against the middle of three turns played end to end without wrapping: largest difference {steps:0.0} of 32768"));
        if (steps > MaxLoopDifference)
        {
            notes.Add("THE LOOP DOES NOT MATCH AN UNBROKEN PERFORMANCE");
            problems++;
        }
        return problems;
    }

    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s)
        {
            sum += x * x;
        }
        return Math.Sqrt(sum / s.Length);
    }

    private static double Db(double level) => 20 * Math.Log10(Math.Max(level, 1e-9));
}
