using System.Collections.Concurrent;
using Hexpop.Engine.Diagnostics;

namespace Hexpop.Infra;

/// <summary>
/// Collects what is logged before the world's log recorder wakes (the host opening the sound device and
/// the window, which the world is built on), each line with the time it was logged. Added to the world's
/// services, it is handed to the recorder, which writes it right after the device description.
/// </summary>
public sealed class LogBacklog : IDisposable
{
    private readonly ConcurrentQueue<string> entries = new();
    private readonly Action<LogEntry> listener;

    public LogBacklog()
    {
        listener = entry => entries.Enqueue(LogRecorder.FormatEntry(DateTime.Now, entry));
        Log.MessageReceived += listener;
    }

    /// <summary>Stops collecting and gives the entries collected, oldest first.</summary>
    public IReadOnlyList<string> Take()
    {
        Dispose();
        List<string> taken = [];
        while (entries.TryDequeue(out var entry)) taken.Add(entry);
        return taken;
    }

    public void Dispose() => Log.MessageReceived -= listener;
}
