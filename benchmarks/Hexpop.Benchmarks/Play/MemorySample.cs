using System.Diagnostics;
using System.Globalization;
using Hexpop.Engine.Core;

namespace Hexpop.Benchmarks.Play;

/// <summary>What the process holds at one moment: resident memory, the managed heap after a full collection, and the live scene nodes.</summary>
public readonly record struct MemorySample(double Seconds, long ResidentBytes, long HeapBytes, long HeapObjectsBytes, int Nodes)
{
    public const string Header = "   time   rss MB  heap MB  heap-size MB  nodes";

    public static MemorySample Take(double seconds, World world)
    {
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        var info = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        using var process = Process.GetCurrentProcess();
        return new MemorySample(seconds, process.WorkingSet64, heap, info.HeapSizeBytes, CountNodes(world.Root));
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0,7:F0}s {1,8:F1} {2,8:F2} {3,13:F2} {4,6}",
        Seconds, ResidentBytes / 1e6, HeapBytes / 1e6, HeapObjectsBytes / 1e6, Nodes);

    /// <summary>Growth per minute between two samples, in MB.</summary>
    public static string Growth(MemorySample from, MemorySample to)
    {
        var minutes = Math.Max(1e-9, (to.Seconds - from.Seconds) / 60.0);
        return string.Format(CultureInfo.InvariantCulture, "growth from {0:F0}s to {1:F0}s: rss {2:+0.00;-0.00} MB/min, heap {3:+0.000;-0.000} MB/min, nodes {4:+0;-0}",
            from.Seconds, to.Seconds, (to.ResidentBytes - from.ResidentBytes) / 1e6 / minutes, (to.HeapBytes - from.HeapBytes) / 1e6 / minutes, to.Nodes - from.Nodes);
    }

    private static int CountNodes(Node node)
    {
        var count = 1;
        for (var i = 0; i < node.ChildCount; i++) count += CountNodes(node.GetChild(i));
        return count;
    }
}
