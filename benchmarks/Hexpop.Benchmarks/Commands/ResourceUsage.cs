using System.Runtime.InteropServices;

namespace Hexpop.Benchmarks.Commands;

/// <summary>getrusage for the process and for the calling thread (Linux): CPU time and minor page faults.</summary>
public static partial class ResourceUsage
{
    private const int Self = 0;
    private const int Thread = 1;

    public readonly record struct Sample(double CpuSeconds, long MinorFaults);

    /// <summary>The whole process so far; zeros where getrusage is not there.</summary>
    public static Sample Process() => Read(Self);

    /// <summary>The calling thread so far.</summary>
    public static Sample CurrentThread() => Read(Thread);

    private static Sample Read(int who)
    {
        if (!OperatingSystem.IsLinux() || getrusage(who, out var usage) != 0) return default;
        var cpu = usage.UserSeconds + usage.UserMicroseconds / 1e6 + usage.SystemSeconds + usage.SystemMicroseconds / 1e6;
        return new Sample(cpu, usage.MinorFaults);
    }

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static partial int getrusage(int who, out RUsage usage);

    /// <summary>struct rusage on 64-bit Linux: two timevals, then fourteen longs.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct RUsage
    {
        public long UserSeconds;
        public long UserMicroseconds;
        public long SystemSeconds;
        public long SystemMicroseconds;
        public long MaxResident;
        public long SharedText;
        public long UnsharedData;
        public long UnsharedStack;
        public long MinorFaults;
        public long MajorFaults;
        public long Swaps;
        public long BlocksIn;
        public long BlocksOut;
        public long MessagesSent;
        public long MessagesReceived;
        public long Signals;
        public long VoluntarySwitches;
        public long InvoluntarySwitches;
    }
}
