/*
 * Gathers log entries in arrival order through Add until Dispose ends the capture through Log, and
 * answers queries by kind and text.
 */
namespace Hexpop.Engine.Diagnostics;

/// <summary>The lines logged on one thread while the capture is open.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries = [];

    public IReadOnlyList<LogEntry> Entries => entries;

    /// <summary>
    /// Evaluated lazily, so each enumeration filters the entries held at that moment.
    /// </summary>
    public IEnumerable<string> Messages(LogKind kind) => entries.Where(e => e.Kind == kind).Select(e => e.Message);

    public bool Contains(LogKind kind, string text) => entries.Any(e => e.Kind == kind && e.Message.Contains(text, StringComparison.Ordinal));

    internal void Add(LogEntry entry) => entries.Add(entry);

    public void Dispose() => Log.EndCapture(this);
}
