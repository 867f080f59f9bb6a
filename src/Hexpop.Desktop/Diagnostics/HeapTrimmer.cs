using System.Diagnostics;

namespace Hexpop.Desktop.Diagnostics;

/// <summary>
/// Trims malloc now and then on a thread of its own, for the whole run. The runtime starts and retires
/// worker threads as it pleases (the tiering compiler's every few seconds), and the graphics driver's
/// threads each keep an arena of their own: the free pages that collect there are handed back here,
/// which keeps the window's resident memory some 15 to 20 MB lower. One long-lived thread, so the
/// trimmer adds no thread churn of its own; a trim can take a few milliseconds, hence not on the frame loop.
/// It keeps what <see cref="NativeHeap.KeepForFrames"/> keeps: the top of the main heap, where the window's
/// thread frees the graphics driver's buffers between frames, is trimmed only beyond the trim threshold,
/// so a trim does not make the next frame fault those pages in again.
/// </summary>
public sealed class HeapTrimmer : IDisposable
{
    /// <summary>Often enough that little piles up between trims; trimming every second did not change the frame time.</summary>
    public static readonly TimeSpan DefaultPeriod = TimeSpan.FromSeconds(30);

    private readonly NativeHeap heap;
    private readonly TimeSpan period;
    private readonly int keepAtTop;
    private readonly ManualResetEvent stop = new(false);
    private readonly AutoResetEvent soon = new(false);
    private readonly WaitHandle[] wakers;
    private readonly Thread thread;
    private long longestTicks;
    private int trims;

    private HeapTrimmer(NativeHeap heap, TimeSpan period, int keepAtTop)
    {
        this.heap = heap;
        this.period = period;
        this.keepAtTop = keepAtTop;
        wakers = [stop, soon];
        thread = new Thread(Run) { IsBackground = true, Name = "Heap trimmer", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    /// <summary>Trims done so far.</summary>
    public int Trims => Volatile.Read(ref trims);

    /// <summary>The longest trim so far.</summary>
    public TimeSpan Longest => Stopwatch.GetElapsedTime(0, Interlocked.Read(ref longestTicks));

    /// <summary>A trimmer for the heap that keeps <paramref name="keepAtTop"/> bytes at the top of the main heap, or null where the heap cannot be trimmed.</summary>
    public static HeapTrimmer? Start(NativeHeap heap, TimeSpan period, int keepAtTop = 0) => heap.CanTrim ? new HeapTrimmer(heap, period, keepAtTop) : null;

    /// <summary>Asks for a trim now rather than at the end of the period: once the start-up's passing allocations are freed, say.</summary>
    public void TrimSoon() => soon.Set();

    public void Dispose()
    {
        stop.Set();
        thread.Join();
        stop.Dispose();
        soon.Dispose();
    }

    private void Run()
    {
        while (WaitHandle.WaitAny(wakers, period) != 0)
        {
            var start = Stopwatch.GetTimestamp();
            heap.Trim(keepAtTop);
            var ticks = Stopwatch.GetTimestamp() - start;
            if (ticks > longestTicks) Interlocked.Exchange(ref longestTicks, ticks);
            Interlocked.Increment(ref trims);
        }
    }
}
