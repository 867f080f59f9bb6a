using System.Runtime.InteropServices;

namespace Hexpop.Benchmarks.Commands;

/// <summary>The process's minor page faults so far (getrusage), or 0 where there is no such call.</summary>
public static class PageFaults
{
    private const int Self = 0;

    // struct rusage on 64-bit Linux: two timevals (four longs), then ru_maxrss, ru_ixrss, ru_idrss, ru_isrss, ru_minflt, ...
    private const int MinorFaultsField = 8;
    private const int Fields = 18;

    public static long Minor()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        var usage = new long[Fields];
        try
        {
            return getrusage(Self, usage) == 0 ? usage[MinorFaultsField] : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    [DllImport("libc", EntryPoint = "getrusage")]
    private static extern int getrusage(int who, [Out] long[] usage);
}
