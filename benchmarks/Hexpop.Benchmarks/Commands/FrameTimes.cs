/*
 * Gathers the wall ticks of each frame in a buffer allocated once, and reports them beside
 * process-wide and thread-wide costs averaged per frame. Begin resets the count and takes the
 * starting readings, Add stores one frame, and End turns the readings into differences. Formatting
 * is meaningful only after End, and one instance can be reused run after run.
 */
using System.Diagnostics;
using System.Globalization;

namespace Hexpop.Benchmarks.Commands;

/// <summary>Per-frame wall times of one measured run, with the process's CPU time, its minor page faults and the bytes the thread allocated over it.</summary>
public sealed class FrameTimes(int frames)
{
    private readonly long[] ticks = new long[frames];
    private int count;
    private TimeSpan cpuStart;
    private long allocatedStart;
    private TimeSpan cpu;
    private long allocated;
    private long faultsStart;
    private long faults;

    public void Begin()
    {
        count = 0;
        using var process = Process.GetCurrentProcess();
        cpuStart = process.TotalProcessorTime;
        allocatedStart = GC.GetAllocatedBytesForCurrentThread();
        faultsStart = ResourceUsage.Process().MinorFaults;
    }

    public void Add(long elapsedTicks)
    {
        // Frames past the buffer's capacity are dropped from the times and the count.
        if (count < ticks.Length) ticks[count++] = elapsedTicks;
    }

    public void End()
    {
        // Faults and allocations are read before the Process object is created, mirroring Begin,
        // so its cost stays out of both.
        faults = ResourceUsage.Process().MinorFaults - faultsStart;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedStart;
        using var process = Process.GetCurrentProcess();
        cpu = process.TotalProcessorTime - cpuStart;
    }

    public double MedianMs => Percentile(0.5);

    public override string ToString()
    {
        var mean = 0.0;
        for (var i = 0; i < count; i++) mean += ticks[i];
        mean = count > 0 ? mean / count / Stopwatch.Frequency * 1000 : 0;
        return string.Format(CultureInfo.InvariantCulture, "mean {0,7:F3} ms  median {1,7:F3} ms  p95 {2,7:F3} ms  process cpu {3,7:F3} ms/frame  allocated {4,8:F0} B/frame  page faults {5,8:F1}/frame",
            mean, Percentile(0.5), Percentile(0.95), cpu.TotalMilliseconds / Math.Max(1, count), allocated / (double)Math.Max(1, count), faults / (double)Math.Max(1, count));
    }

    private double Percentile(double share)
    {
        if (count == 0) return 0;
        // The range copies the array, so sorting leaves the recorded order intact.
        var sorted = ticks[..count];
        Array.Sort(sorted);
        // With four frames, a share of 0.5 picks index 2, the upper middle value, without
        // interpolation.
        return sorted[Math.Min(count - 1, (int)(share * count))] * 1000.0 / Stopwatch.Frequency;
    }
}
