using System.Runtime.InteropServices;
using Hexpop.Engine.Diagnostics;

namespace Hexpop.Desktop.Diagnostics;

/// <summary>
/// glibc's malloc, asked to keep less: fewer arenas (every thread that mallocs otherwise may get one of its
/// own, up to eight per core, and each keeps what it freed) and a trim that hands freed pages back.
/// Where there is no glibc (another system, another C library) every call does nothing and says false.
/// </summary>
public sealed unsafe class NativeHeap
{
    /// <summary>mallopt's M_ARENA_MAX.</summary>
    public const int ArenaMaxOption = -8;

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

    /// <summary>Caps the number of malloc arenas; best called before the other threads start. False when it could not be set.</summary>
    public bool LimitArenas(int count)
    {
        if (mallopt == null) return false;
        if (mallopt(ArenaMaxOption, count) != 0) return true;
        Log.Warning($"Native heap: the malloc arena limit of {count} was refused.");
        return false;
    }

    public bool CanTrim => mallocTrim != null;

    /// <summary>Hands the freed pages of every arena back to the system. Takes a moment: call it at a calm time, never every frame.</summary>
    public bool Trim()
    {
        if (mallocTrim == null) return false;
        mallocTrim(0);
        return true;
    }
}
