using System.Runtime.InteropServices;
using Hexpop.Engine.Diagnostics;

namespace Hexpop.Desktop.Diagnostics;

/// <summary>
/// glibc's malloc, tuned for the window: freed memory kept for the next frame (<see cref="KeepForFrames"/>),
/// fewer arenas (every thread that mallocs otherwise may get one of its own, up to eight per core, and each
/// keeps what it freed) and a trim that hands freed pages back. Where there is no glibc (another system,
/// another C library) every call does nothing and says so.
/// </summary>
public sealed unsafe class NativeHeap
{
    /// <summary>mallopt's M_TRIM_THRESHOLD, M_TOP_PAD, M_MMAP_THRESHOLD and M_ARENA_MAX.</summary>
    public const int TrimThresholdOption = -1;
    public const int TopPadOption = -2;
    public const int MmapThresholdOption = -3;
    public const int ArenaMaxOption = -8;

    /// <summary>
    /// Free memory at the top of a heap is handed back only beyond this much: well above what the graphics
    /// driver frees and takes again within one frame plus the top pad, and low enough that a passing peak
    /// does not stay resident for long.
    /// </summary>
    public const int FrameTrimThreshold = 64 << 20;

    /// <summary>Each time a heap grows, it grows by this much more, so that a busier frame seldom grows it again.</summary>
    public const int FrameTopPad = 16 << 20;

    /// <summary>
    /// Blocks below this size come from the heaps, larger ones are mapped on their own and unmapped when
    /// freed. Setting the options above turns off glibc's own raising of this bar, so it is set too:
    /// to its largest allowed value on 64-bit systems, so that the driver's buffers are kept as well.
    /// </summary>
    public const int FrameMmapThreshold = 32 << 20;

    private readonly delegate* unmanaged[Cdecl]<int, int, int> mallopt;
    private readonly delegate* unmanaged[Cdecl]<nuint, int> mallocTrim;

    /// <param name="resolve">The address of a C library function by name, or 0 when there is none.</param>
    public NativeHeap(Func<string, nint> resolve)
    {
        mallopt = (delegate* unmanaged[Cdecl]<int, int, int>)resolve("mallopt");
        mallocTrim = (delegate* unmanaged[Cdecl]<nuint, int>)resolve("malloc_trim");
    }

    /// <summary>The process's own C library on Linux; elsewhere one that has nothing to call.</summary>
    public static NativeHeap ForProcess()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc)) return new NativeHeap(static _ => 0);
        // libc stays loaded for the whole run anyway, so the handle is never freed.
        return new NativeHeap(name => NativeLibrary.TryGetExport(libc, name, out var export) ? export : 0);
    }

    /// <summary>
    /// Keeps freed memory for the next frame instead of handing it back to the system at once. The software
    /// OpenGL driver frees its flush buffers after every flush and allocates them again at the next one;
    /// glibc's defaults may give those pages back each time, and then every flush faults them in afresh.
    /// With these thresholds a steady frame takes nothing new from the system.
    /// Best called first thing, before the window opens. Gives the options that were set, by name
    /// (none where there is no glibc); a refused option is logged and left out.
    /// </summary>
    public IReadOnlyList<(string Name, int Value)> KeepForFrames()
    {
        if (mallopt == null) return [];
        List<(string, int)> set = [];
        foreach (var (name, option, value) in frameOptions)
        {
            if (mallopt(option, value) != 0) set.Add((name, value));
            else Log.Warning($"Native heap: malloc refused {name} = {value}.");
        }
        return set;
    }

    /// <summary>Options as set, for the log: "M_TOP_PAD 16 MB, ...".</summary>
    public static string Describe(IEnumerable<(string Name, int Value)> options) => string.Join(", ", options.Select(o => $"{o.Name} {o.Value >> 20} MB"));

    private static readonly (string Name, int Option, int Value)[] frameOptions =
    [
        ("M_MMAP_THRESHOLD", MmapThresholdOption, FrameMmapThreshold),
        ("M_TRIM_THRESHOLD", TrimThresholdOption, FrameTrimThreshold),
        ("M_TOP_PAD", TopPadOption, FrameTopPad),
    ];

    /// <summary>Caps the number of malloc arenas; best called before the other threads start. False when it could not be set.</summary>
    public bool LimitArenas(int count)
    {
        if (mallopt == null) return false;
        if (mallopt(ArenaMaxOption, count) != 0) return true;
        Log.Warning($"Native heap: the malloc arena limit of {count} was refused.");
        return false;
    }

    public bool CanTrim => mallocTrim != null;

    /// <summary>
    /// Hands the freed pages of every arena back to the system, except <paramref name="keepAtTop"/> bytes at
    /// the top of the main heap. Takes a moment: call it at a calm time, never every frame.
    /// </summary>
    public bool Trim(int keepAtTop = 0)
    {
        if (mallocTrim == null) return false;
        mallocTrim((nuint)Math.Max(0, keepAtTop));
        return true;
    }
}
