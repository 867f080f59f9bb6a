using System.Diagnostics;

namespace Hexpop.Desktop.Diagnostics;

/// <summary>
/// Trims malloc now and then on a thread of its own, for the whole run. The runtime starts and retires
/// worker threads as it pleases (the tiering compiler every few seconds, the thread pool after idling),
/// and each new one may leave what it freed in a malloc arena that is never given back: resident memory
/// then creeps up for as long as the game runs. One long-lived thread, so the trimmer adds no churn of its own.
/// </summary>
public sealed class HeapTrimmer : IDisposable
{
    /// <summary>Often enough that little piles up between trims, rarely enough to cost nothing a player could notice.</summary>
    public static readonly TimeSpan DefaultPeriod = TimeSpan.FromSeconds(30);

    private readonly NativeHeap heap;
    private readonly TimeSpan period;
    private readonly ManualResetEventSlim stop = new();
    private readonly Thread thread;
    private long longestTicks;
    private int trims;

    private HeapTrimmer(NativeHeap heap, TimeSpan period)
    {
        this.heap = heap;
        this.period = period;
        thread = new Thread(Run) { IsBackground = true, Name = "Heap trimmer", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    /// <summary>Trims done so far.</summary>
    public int Trims => Volatile.Read(ref trims);

    /// <summary>The longest trim so far.</summary>
    public TimeSpan Longest => Stopwatch.GetElapsedTime(0, Interlocked.Read(ref longestTicks));

    /// <summary>A trimmer for the heap, or null where the heap cannot be trimmed.</summary>
    public static HeapTrimmer? Start(NativeHeap heap, TimeSpan period) => heap.CanTrim ? new HeapTrimmer(heap, period) : null;

    public void Dispose()
    {
        stop.Set();
        thread.Join();
        stop.Dispose();
    }

    private void Run()
    {
        while (!stop.Wait(period))
        {
            var start = Stopwatch.GetTimestamp();
            heap.Trim();
            var ticks = Stopwatch.GetTimestamp() - start;
            if (ticks > longestTicks) Interlocked.Exchange(ref longestTicks, ticks);
            Interlocked.Increment(ref trims);
        }
    }
}
