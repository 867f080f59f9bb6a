using System.Globalization;
using System.Runtime.InteropServices;
using Hexpop.Engine.Core;

namespace Hexpop.Benchmarks.Play;

/// <summary>
/// What the process holds at one moment: resident memory (all, and its anonymous and shared parts),
/// what malloc has handed out, the managed heap after a full collection and what the collector keeps
/// committed, and the live scene nodes.
/// </summary>
public readonly record struct MemorySample(double Seconds, long Resident, long Anonymous, long Shared, long Malloc, long Heap, long Committed, int Nodes)
{
    public const string Header = "   time   rss MB  anon MB  shm MB  malloc MB  heap MB  gc committed MB  nodes";

    public static MemorySample Take(double seconds, World world)
    {
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        var info = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        var status = ReadStatus();
        return new MemorySample(seconds, status.GetValueOrDefault("VmRSS"), status.GetValueOrDefault("RssAnon"), status.GetValueOrDefault("RssShmem"),
            MallocInUse(), heap, info.TotalCommittedBytes, CountNodes(world.Root));
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0,7:F0}s {1,8:F1} {2,8:F1} {3,7:F1} {4,10:F1} {5,8:F2} {6,16:F1} {7,6}",
        Seconds, Resident / 1e6, Anonymous / 1e6, Shared / 1e6, Malloc / 1e6, Heap / 1e6, Committed / 1e6, Nodes);

    /// <summary>Growth per minute between two samples, in MB.</summary>
    public static string Growth(MemorySample from, MemorySample to)
    {
        var minutes = Math.Max(1e-9, (to.Seconds - from.Seconds) / 60.0);
        string Rate(long a, long b) => ((b - a) / 1e6 / minutes).ToString("+0.000;-0.000", CultureInfo.InvariantCulture);
        return $"growth per minute from {from.Seconds:F0}s to {to.Seconds:F0}s: rss {Rate(from.Resident, to.Resident)} MB, anon {Rate(from.Anonymous, to.Anonymous)} MB, "
            + $"shm {Rate(from.Shared, to.Shared)} MB, malloc {Rate(from.Malloc, to.Malloc)} MB, heap {Rate(from.Heap, to.Heap)} MB; nodes {to.Nodes - from.Nodes:+0;-0}";
    }

    /// <summary>The kB lines of a process's status file (this process's by default), in bytes (empty where there is no such file).</summary>
    public static Dictionary<string, long> ReadStatus(string path = "/proc/self/status")
    {
        var result = new Dictionary<string, long>(StringComparer.Ordinal);
        try
        {
            foreach (var line in File.ReadLines(path))
            {
                var colon = line.IndexOf(':');
                var parts = line[(colon + 1)..].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                if (colon > 0 && parts.Length == 2 && parts[1] == "kB" && long.TryParse(parts[0], CultureInfo.InvariantCulture, out var kb))
                    result[line[..colon]] = kb * 1024;
            }
        }
        catch (IOException)
        {
        }
        return result;
    }

    /// <summary>Bytes in use in malloc's arenas and large blocks (glibc), or 0 where it cannot be asked.</summary>
    private static long MallocInUse()
    {
        try
        {
            var info = mallinfo2();
            return (long)(info.Uordblks + info.Hblkhd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    private static int CountNodes(Node node)
    {
        var count = 1;
        for (var i = 0; i < node.ChildCount; i++) count += CountNodes(node.GetChild(i));
        return count;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 mallinfo2();

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena;
        public nuint Ordblks;
        public nuint Smblks;
        public nuint Hblks;
        public nuint Hblkhd;
        public nuint Usmblks;
        public nuint Fsmblks;
        public nuint Uordblks;
        public nuint Fordblks;
        public nuint Keepcost;
    }
}
