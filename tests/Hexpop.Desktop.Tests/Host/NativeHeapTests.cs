/*
 * Checks the wrapper around the C library's mallopt and malloc_trim, and the background trimmer
 * that calls it. NativeHeap gets its functions through a lookup from name to address, so most
 * tests hand it pointers to the fake methods below, which record each call in a shared list. One
 * test uses the real heap of the process. The trimmer works off the test's thread, so the tests
 * wait for its counter and lock the list when they read it.
 */
using System.Runtime.InteropServices;
using Hexpop.Desktop.Diagnostics;
using Hexpop.Engine.Diagnostics;

namespace Hexpop.Desktop.Tests.Host;

/// <summary>The malloc tuning calls and the trimmer, against stand-in C functions and against the real C library.</summary>
public sealed class NativeHeapTests
{
    /// <summary>
    /// Every call that reaches a fake, in order. FakeTrim locks it because a trimmer may call from
    /// another thread; FakeMallopt is used only in tests that start no trimmer.
    /// </summary>
    private readonly List<(string Name, long A, long B)> calls = [];
    private readonly HashSet<int> refused = [];
    /// <summary>
    /// What FakeMallopt returns for options not in refused: 1 accepts, and the default 0 refuses.
    /// </summary>
    private int malloptResult;

    [Fact]
    public void MissingFunctionsAreSkipped()
    {
        // An address of 0 means the function was not found. Each operation must then report that
        // nothing was done instead of calling through the null pointer.
        var heap = new NativeHeap(_ => 0);
        Assert.False(heap.LimitArenas(2));
        Assert.Empty(heap.KeepForFrames());
        Assert.False(heap.Trim());
    }

    [Fact]
    public void KeepingMemoryForFramesSetsTheMmapBarFirstAndReportsOnlyWhatWasAccepted()
    {
        malloptResult = 1;
        refused.Add(NativeHeap.TopPadOption);
        // The native pointer does not keep its delegate alive, so the delegate stays in a local
        // and GC.KeepAlive follows the last call. Without that, the collector could free the thunk
        // while native code still uses it.
        Mallopt mallopt = FakeMallopt;
        using var capture = Log.Capture();
        var heap = new NativeHeap(name => name == "mallopt" ? Marshal.GetFunctionPointerForDelegate(mallopt) : 0);

        var set = heap.KeepForFrames();
        GC.KeepAlive(mallopt);

        // Setting a threshold stops glibc from raising the mmap bar itself, so the bar is set, and set first.
        Assert.Equal([("mallopt", -3L, 32L << 20), ("mallopt", -1L, 64L << 20), ("mallopt", -2L, 16L << 20)], calls);
        // The refused M_TOP_PAD was still asked for, as the third recorded call shows, but it is
        // left out of the result and logged as a warning.
        Assert.Equal([("M_MMAP_THRESHOLD", 32 << 20), ("M_TRIM_THRESHOLD", 64 << 20)], set);
        Assert.Equal("M_MMAP_THRESHOLD 32 MB, M_TRIM_THRESHOLD 64 MB", NativeHeap.Describe(set));
        Assert.Contains(capture.Messages(LogKind.Warning), m => m.Contains("M_TOP_PAD", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void TheCallsReachTheCLibraryWithItsOptionNumbers(int result, bool accepted)
    {
        malloptResult = result;
        Mallopt mallopt = FakeMallopt;
        MallocTrim trim = FakeTrim;
        using var capture = Log.Capture();
        var heap = new NativeHeap(name => name switch
        {
            "mallopt" => Marshal.GetFunctionPointerForDelegate(mallopt),
            "malloc_trim" => Marshal.GetFunctionPointerForDelegate(trim),
            _ => 0,
        });

        Assert.Equal(accepted, heap.LimitArenas(2));
        // A refused arena limit does not stop later calls: the trim still runs in both cases.
        Assert.True(heap.Trim());
        GC.KeepAlive(mallopt);
        GC.KeepAlive(trim);
        Assert.Equal([("mallopt", -8L, 2L), ("malloc_trim", 0L, 0L)], calls);
        Assert.Equal(accepted ? 0 : 1, capture.Messages(LogKind.Warning).Count(m => m.Contains("arena limit", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheTrimmerTrimsUntilItIsDisposedAndNeedsATrimFunction()
    {
        Assert.Null(HeapTrimmer.Start(new NativeHeap(_ => 0), TimeSpan.FromMilliseconds(1)));

        MallocTrim trim = FakeTrim;
        var trimmer = HeapTrimmer.Start(new NativeHeap(name => name == "malloc_trim" ? Marshal.GetFunctionPointerForDelegate(trim) : 0), TimeSpan.FromMilliseconds(5), keepAtTop: 4096);
        Assert.NotNull(trimmer);
        // Waiting for two trims and not one shows that the timer repeats.
        SpinWait.SpinUntil(() => trimmer.Trims >= 2, TimeSpan.FromSeconds(10));
        trimmer.Dispose();
        var trims = CountTrims();
        Assert.True(trims >= 2, $"{trims} trims");
        // Ten periods of 5 ms pass here, so a timer still running after Dispose would raise the
        // count.
        Thread.Sleep(50);
        Assert.Equal(trims, CountTrims());
        Assert.Equal(trims, trimmer.Trims);
        // Every trim spares the top of the main heap that the frames reuse.
        lock (calls) Assert.All(calls, c => Assert.Equal(("malloc_trim", 4096L), (c.Name, c.A)));
        GC.KeepAlive(trim);
    }

    [Fact]
    public void ATrimAskedForComesBeforeThePeriodEnds()
    {
        MallocTrim trim = FakeTrim;
        // With a period of an hour, a trim seen within the 10 seconds below can only come from
        // TrimSoon.
        using var trimmer = HeapTrimmer.Start(new NativeHeap(name => name == "malloc_trim" ? Marshal.GetFunctionPointerForDelegate(trim) : 0), TimeSpan.FromHours(1));
        Assert.NotNull(trimmer);
        trimmer.TrimSoon();
        Assert.True(SpinWait.SpinUntil(() => trimmer.Trims == 1, TimeSpan.FromSeconds(10)), "no trim within 10 s of asking");
        Thread.Sleep(50);
        Assert.Equal(1, CountTrims());
        GC.KeepAlive(trim);
    }

    [Fact]
    public void TheProcessHeapIsTunedAndTrimmedOnLinuxAndIsQuietElsewhere()
    {
        var heap = NativeHeap.ForProcess();
        // This changes the real heap of the test process, and the settings stay in force for the
        // tests that run after it.
        Assert.Equal(OperatingSystem.IsLinux() ? ["M_MMAP_THRESHOLD", "M_TRIM_THRESHOLD", "M_TOP_PAD"] : [], heap.KeepForFrames().Select(o => o.Name));
        Assert.Equal(OperatingSystem.IsLinux(), heap.Trim());
    }

    /// <summary>
    /// The convention and the parameter types must match the C function, or the arguments arrive
    /// wrong; nuint in the next delegate stands for size_t.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int Mallopt(int option, int value);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int MallocTrim(nuint pad);

    private int FakeMallopt(int option, int value)
    {
        calls.Add(("mallopt", option, value));
        return refused.Contains(option) ? 0 : malloptResult;
    }

    private int FakeTrim(nuint pad)
    {
        lock (calls) calls.Add(("malloc_trim", (long)pad, 0));
        return 1;
    }

    private int CountTrims()
    {
        lock (calls) return calls.Count(c => c.Name == "malloc_trim");
    }
}
