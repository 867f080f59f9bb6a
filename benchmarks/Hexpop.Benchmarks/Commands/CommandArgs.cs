using System.Globalization;
using Hexpop.Desktop.Diagnostics;

namespace Hexpop.Benchmarks.Commands;

/// <summary>"--name value" pairs of a benchmark command, with defaults for what is not given.</summary>
public sealed class CommandArgs(string[] args)
{
    public int Int(string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;
    }

    public string Text(string name, string fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }

    /// <summary>
    /// Tunes malloc for the window as the desktop host does (<see cref="NativeHeap.KeepForFrames"/>), unless
    /// `--malloc 0` asks for glibc's defaults; says what was set.
    /// </summary>
    public void TuneMalloc()
    {
        if (Int("--malloc", 1) == 0)
        {
            Console.WriteLine("malloc: glibc's defaults");
            return;
        }
        var set = NativeHeap.ForProcess().KeepForFrames();
        Console.WriteLine("malloc: " + (set.Count == 0 ? "not tunable here" : NativeHeap.Describe(set)));
    }

    /// <summary>
    /// `--trim S`: malloc trimmed every S seconds on a thread of its own, as the desktop host does (it trims
    /// every <see cref="HeapTrimmer.DefaultPeriod"/>); `--trim 0` or no flag, no trimming.
    /// </summary>
    public HeapTrimmer? Trimmer() =>
        Int("--trim", 0) is > 0 and var every ? HeapTrimmer.Start(NativeHeap.ForProcess(), TimeSpan.FromSeconds(every), Int("--malloc", 1) == 0 ? 0 : NativeHeap.FrameTrimThreshold) : null;

    /// <summary>A range written "A-B" (or a single number).</summary>
    public (int First, int Last) Range(string name, int first, int last)
    {
        var i = Array.IndexOf(args, name);
        if (i < 0 || i + 1 >= args.Length) return (first, last);
        var parts = args[i + 1].Split('-');
        return int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var a)
            && int.TryParse(parts[^1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var b) && a <= b
            ? (a, b)
            : (first, last);
    }
}
