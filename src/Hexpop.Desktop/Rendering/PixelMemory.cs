using System.Runtime.InteropServices;

namespace Hexpop.Desktop.Rendering;

/// <summary>
/// Memory for the pixels of a page or a background made ready before the upload. On Linux it is mapped on
/// its own and unmapped when disposed: malloc is tuned to keep freed memory for the frames, and a block of
/// tens of megabytes freed into a worker thread's arena would stay resident for the whole run. Elsewhere
/// it is plain native memory.
/// </summary>
public sealed unsafe partial class PixelMemory : IDisposable
{
    private const int ProtReadWrite = 0x1 | 0x2;
    private const int MapPrivateAnonymous = 0x02 | 0x20;

    private readonly bool mapped;

    private PixelMemory(byte* pointer, long length, bool mapped)
    {
        Pointer = pointer;
        Length = length;
        this.mapped = mapped;
    }

    public byte* Pointer { get; private set; }

    public long Length { get; }

    /// <summary>The bytes as a span (the memory is smaller than 2 GB: pages are at most 8192 pixels a side).</summary>
    public Span<byte> Span => Pointer == null ? [] : new Span<byte>(Pointer, checked((int)Length));

    /// <summary>Zeroed memory of that many bytes, or null when the system has none to give.</summary>
    public static PixelMemory? Allocate(long length)
    {
        if (length <= 0 || length > int.MaxValue) return null;
        if (OperatingSystem.IsLinux())
        {
            var address = Map(0, (nuint)length, ProtReadWrite, MapPrivateAnonymous, -1, 0);
            return address is 0 or -1 ? null : new PixelMemory((byte*)address, length, mapped: true);
        }
        try
        {
            return new PixelMemory((byte*)NativeMemory.AllocZeroed((nuint)length), length, mapped: false);
        }
        catch (OutOfMemoryException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (Pointer == null) return;
        if (mapped) _ = Unmap((nint)Pointer, (nuint)Length);
        else NativeMemory.Free(Pointer);
        Pointer = null;
    }

    [LibraryImport("libc", EntryPoint = "mmap")]
    private static partial nint Map(nint address, nuint length, int protection, int flags, int fd, nint offset);

    [LibraryImport("libc", EntryPoint = "munmap")]
    private static partial int Unmap(nint address, nuint length);
}
