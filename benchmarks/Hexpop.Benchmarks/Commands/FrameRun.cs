using System.Diagnostics;
using System.Globalization;

namespace Hexpop.Benchmarks.Commands;

/// <summary>What one run of frames cost: wall time, CPU of the process and of the drawing thread, page faults, and the batch's counts.</summary>
public sealed record FrameRun(string Name, int Frames, double Seconds, double ProcessCpu, double ThreadCpu, long Faults, long Switches, long Flushes)
{
    public double Fps => Frames / Seconds;

    public double ProcessCpuMs => ProcessCpu * 1000 / Frames;

    public double ThreadCpuMs => ThreadCpu * 1000 / Frames;

    public double FaultsPerFrame => Faults / (double)Frames;

    public double SwitchesPerFrame => Switches / (double)Frames;

    public double FlushesPerFrame => Flushes / (double)Frames;

    /// <summary>Runs frames for about this long; each frame gives its texture switches and flushes.</summary>
    public static FrameRun Measure(string name, double seconds, Func<(int Switches, int Flushes)> frame)
    {
        var wall = Stopwatch.StartNew();
        var process = ResourceUsage.Process();
        var thread = ResourceUsage.CurrentThread();
        long switches = 0, flushes = 0;
        var frames = 0;
        while (wall.Elapsed.TotalSeconds < seconds)
        {
            var (s, f) = frame();
            switches += s;
            flushes += f;
            frames++;
        }
        var elapsed = wall.Elapsed.TotalSeconds;
        var processEnd = ResourceUsage.Process();
        var threadEnd = ResourceUsage.CurrentThread();
        return new FrameRun(name, frames, elapsed, processEnd.CpuSeconds - process.CpuSeconds, threadEnd.CpuSeconds - thread.CpuSeconds,
            processEnd.MinorFaults - process.MinorFaults, switches, flushes);
    }

    public static string Header =>
        $"{"run",-22} {"fps",8} {"cpu ms/frame",13} {"main ms/frame",14} {"switches",9} {"flushes",8} {"faults",9}";

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "{0,-22} {1,8:F1} {2,13:F3} {3,14:F3} {4,9:F1} {5,8:F2} {6,9:F1}",
        Name, Fps, ProcessCpuMs, ThreadCpuMs, SwitchesPerFrame, FlushesPerFrame, FaultsPerFrame);

    /// <summary>This run's figures over another's (how many times the other's each one is).</summary>
    public string RatioTo(FrameRun other) => string.Format(CultureInfo.InvariantCulture,
        "{0,-22} {1,8:F2} {2,13:F2} {3,14:F2} {4,9:F2} {5,8:F2} {6,9}",
        $"  {Name} / {other.Name}", Fps / other.Fps, ProcessCpuMs / other.ProcessCpuMs, ThreadCpuMs / other.ThreadCpuMs,
        SwitchesPerFrame / Math.Max(1e-9, other.SwitchesPerFrame), FlushesPerFrame / Math.Max(1e-9, other.FlushesPerFrame),
        other.FaultsPerFrame > 0 ? (FaultsPerFrame / other.FaultsPerFrame).ToString("F2", CultureInfo.InvariantCulture) : "-");

    /// <summary>At a frame-rate cap: the CPU in cores of the process and of the drawing thread.</summary>
    public string Cores() => string.Format(CultureInfo.InvariantCulture,
        "{0,-22} {1,8:F1} fps   process {2:F2} cores   main thread {3:F3} cores   {4:F1} faults/frame",
        Name, Fps, ProcessCpu / Seconds, ThreadCpu / Seconds, FaultsPerFrame);
}
