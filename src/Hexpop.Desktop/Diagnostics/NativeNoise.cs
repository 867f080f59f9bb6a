using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Hexpop.Engine.Diagnostics;
using Raylib_cs;

namespace Hexpop.Desktop.Diagnostics;

/// <summary>
/// Keeps the native libraries' own chatter off the terminal. raylib's trace lines go into the game's log
/// (its complaints about the sound device as information: the game says once itself that it runs
/// silently); libasound's "ALSA lib ..." lines, which it prints straight to standard error on a machine
/// without a sound card, are dropped. Both are installed before the audio device opens.
/// </summary>
public static unsafe class NativeNoise
{
    private const string RaylibPrefix = "raylib: ";

    private static bool raylibRouted;
    private static bool alsaQuiet;

    /// <summary>Routes raylib's trace lines into the log; once per process.</summary>
    public static void RouteRaylib()
    {
        if (raylibRouted) return;
        raylibRouted = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnRaylibTrace);
    }

    /// <summary>Silences libasound's error printer where libasound exists; elsewhere nothing happens.</summary>
    public static void QuietAlsa()
    {
        if (alsaQuiet || !OperatingSystem.IsLinux()) return;
        alsaQuiet = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)) return;
        // The library stays loaded for the run: the sound back end opens the same one and uses the handler.
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)export;
        setHandler(&IgnoreAlsa);
    }

    /// <summary>How a raylib line is logged: audio warnings are information, errors stay errors.</summary>
    public static LogKind KindOf(TraceLogLevel level, string text) => level switch
    {
        >= TraceLogLevel.Error => LogKind.Error,
        TraceLogLevel.Warning when !text.StartsWith("AUDIO:", StringComparison.Ordinal) => LogKind.Warning,
        _ => LogKind.Info,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibTrace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            var line = RaylibPrefix + message;
            switch (KindOf((TraceLogLevel)level, message))
            {
                case LogKind.Error: Log.Error(line); break;
                case LogKind.Warning: Log.Warning(line); break;
                default: Log.Info(line); break;
            }
        }
        catch (Exception e)
        {
            // Nothing may leave a native callback.
            Console.Error.WriteLine($"{RaylibPrefix}a trace line could not be read ({e.Message})");
        }
    }

    // libasound's handler is variadic; the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsa(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
