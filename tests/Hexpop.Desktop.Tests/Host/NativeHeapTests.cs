using System.Runtime.InteropServices;
using Hexpop.Desktop.Diagnostics;
using Hexpop.Engine.Diagnostics;

namespace Hexpop.Desktop.Tests.Host;

/// <summary>The malloc tuning calls and the trimmer, against stand-in C functions and against the real C library.</summary>
public sealed class NativeHeapTests
{
    private readonly List<(string Name, long A, long B)> calls = [];
    private int malloptResult;

    [Fact]
    public void MissingFunctionsAreSkipped()
    {
        var heap = new NativeHeap(_ => 0);
        Assert.False(heap.LimitArenas(2));
        Assert.False(heap.Trim());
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
        var trimmer = HeapTrimmer.Start(new NativeHeap(name => name == "malloc_trim" ? Marshal.GetFunctionPointerForDelegate(trim) : 0), TimeSpan.FromMilliseconds(5));
        Assert.NotNull(trimmer);
        SpinWait.SpinUntil(() => trimmer.Trims >= 2, TimeSpan.FromSeconds(10));
        trimmer.Dispose();
        var trims = CountTrims();
        Assert.True(trims >= 2, $"{trims} trims");
        Thread.Sleep(50);
        Assert.Equal(trims, CountTrims());
        Assert.Equal(trims, trimmer.Trims);
        GC.KeepAlive(trim);
    }

    [Fact]
    public void TheProcessHeapTrimsOnLinuxAndIsQuietElsewhere() =>
        Assert.Equal(OperatingSystem.IsLinux(), NativeHeap.ForProcess().Trim());

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int Mallopt(int option, int value);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int MallocTrim(nuint pad);

    private int FakeMallopt(int option, int value)
    {
        calls.Add(("mallopt", option, value));
        return malloptResult;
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
