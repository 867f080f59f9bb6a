using Hexpop.Engine.Diagnostics;

namespace Hexpop.Desktop.Diagnostics;

/// <summary>Writes the game's log to the console: information to standard output, the rest to standard error.</summary>
public sealed class ConsoleLogWriter : IDisposable
{
    private readonly Action<LogEntry> listener = Write;

    public ConsoleLogWriter() => Log.MessageReceived += listener;

    private static void Write(LogEntry entry)
    {
        if (entry.Kind == LogKind.Info)
        {
            Console.Out.WriteLine(entry.Message);
            return;
        }
        Console.Error.WriteLine($"{entry.Kind}: {entry.Message}");
        if (entry.Kind is LogKind.Error or LogKind.Exception && entry.StackTrace.Length > 0) Console.Error.WriteLine(entry.StackTrace);
    }

    public void Dispose() => Log.MessageReceived -= listener;
}
