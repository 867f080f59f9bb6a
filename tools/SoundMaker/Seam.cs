using System.Globalization;

namespace SoundMaker;

/// <summary>
/// How the step from a loop's last sample to its first compares with the loop's other sample-to-sample
/// steps: its size, its rank among all of them, the rarest steps (99.9th percentile) and the largest
/// within 50 ms either side of the loop point.
/// </summary>
public sealed record Seam(double Size, double Percentile, double Rare, double NearbyMax, double Mean)
{
    public static Seam Measure(float[] s)
    {
        int n = s.Length;
        int near = Math.Min(44100 / 20, n / 4);
        // steps[0] is the loop point; steps[i] the step into sample i.
        var steps = new double[n];
        for (int i = 0; i < n; i++)
        {
            steps[i] = Math.Abs(s[i] - s[(i + n - 1) % n]);
        }
        double seam = steps[0];
        double nearby = steps[1..near].Concat(steps[^near..]).Max();
        double mean = steps.Average();
        Array.Sort(steps);
        int rank = Array.BinarySearch(steps, seam);
        double percentile = 100.0 * (rank >= 0 ? rank : ~rank) / n;
        return new Seam(seam, percentile, steps[(int)(n * 0.999)], nearby, mean);
    }

    /// <summary>An ordinary step: no larger than those around it, and not among the rarest of the loop.</summary>
    public bool IsOrdinary => Size <= Rare && Size <= NearbyMax;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Size:0.00000} (mean {Mean:0.00000}, 99.9 % {Rare:0.00000}, within 50 ms {NearbyMax:0.00000}, at the {Percentile:0.0} percentile)");
}
