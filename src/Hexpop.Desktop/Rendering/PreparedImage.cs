using Raylib_cs;

namespace Hexpop.Desktop.Rendering;

/// <summary>
/// RGBA pixels (top row first, straight alpha) with room for their whole mipmap chain, made ready off the
/// window's thread: the window's thread then only uploads them. The driver's own mipmap generation runs
/// on the window's thread and, in a software driver, costs more than the upload itself.
/// </summary>
public sealed unsafe class PreparedImage : IDisposable
{
    private PixelMemory? memory;

    private PreparedImage(int width, int height, PixelMemory memory)
    {
        Width = width;
        Height = height;
        this.memory = memory;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Levels in the chain, the full-size one included (each half the last, rounded down, to 1 x 1).</summary>
    public int Levels => LevelCount(Width, Height);

    /// <summary>The full-size level, for writing into before <see cref="BuildMipmaps"/>; empty once given away.</summary>
    public Span<uint> Pixels => memory == null ? [] : new Span<uint>(memory.Pointer, Width * Height);

    /// <summary>Where the pixels are (null once given away).</summary>
    public byte* Data => memory == null ? null : memory.Pointer;

    /// <summary>An image of the size with every pixel clear, or null when there is no memory for it.</summary>
    public static PreparedImage? Allocate(int width, int height)
    {
        if (width <= 0 || height <= 0) return null;
        return PixelMemory.Allocate(ChainBytes(width, height)) is { } memory ? new PreparedImage(width, height, memory) : null;
    }

    public static int LevelCount(int width, int height) => 1 + System.Numerics.BitOperations.Log2((uint)Math.Max(width, height));

    /// <summary>The bytes of every level together.</summary>
    public static long ChainBytes(int width, int height)
    {
        long total = 0;
        for (var level = 0; level < LevelCount(width, height); level++) total += 4L * Math.Max(1, width >> level) * Math.Max(1, height >> level);
        return total;
    }

    /// <summary>Fills every smaller level from the one above it: each pixel the rounded mean of the 2 x 2 it covers.</summary>
    public void BuildMipmaps()
    {
        if (memory == null) return;
        var source = memory.Pointer;
        int w = Width, h = Height;
        for (var level = 1; level < Levels; level++)
        {
            var target = source + 4L * w * h;
            int tw = Math.Max(1, w >> 1), th = Math.Max(1, h >> 1);
            for (var y = 0; y < th; y++)
            {
                var row0 = source + 4L * Math.Min(2 * y, h - 1) * w;
                var row1 = source + 4L * Math.Min(2 * y + 1, h - 1) * w;
                var into = target + 4L * y * tw;
                for (var x = 0; x < tw; x++)
                {
                    int x0 = 4 * Math.Min(2 * x, w - 1), x1 = 4 * Math.Min(2 * x + 1, w - 1);
                    for (var c = 0; c < 4; c++)
                        into[4 * x + c] = (byte)((row0[x0 + c] + row0[x1 + c] + row1[x0 + c] + row1[x1 + c] + 2) >> 2);
                }
            }
            source = target;
            (w, h) = (tw, th);
        }
    }

    /// <summary>Uploads the chain as a texture with trilinear filtering, then lets the pixels go; id 0 when the driver refused it.</summary>
    public Texture2D Upload()
    {
        if (memory == null) return default;
        var image = new Raylib_cs.Image { Data = memory.Pointer, Width = Width, Height = Height, Mipmaps = Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = Raylib.LoadTextureFromImage(image);
        Dispose();
        if (texture.Id == 0) return texture;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        memory?.Dispose();
        memory = null;
    }
}
