using Hexpop.Engine.Diagnostics;
using Raylib_cs;

namespace Hexpop.Desktop.Rendering;

/// <summary>A copy of the window's pixels (RGBA, top row first), taken at the end of a frame's drawing.</summary>
public sealed class Screenshot(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public ReadOnlySpan<byte> Rgba => rgba;

    /// <summary>Reads the back buffer; call after the scene is drawn and before the frame ends.</summary>
    public static unsafe Screenshot FromScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new Screenshot(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public (byte R, byte G, byte B, byte A) Pixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    /// <summary>Writes the pixels as a PNG file; false (with nothing written) when the file cannot be made.</summary>
    public unsafe bool SavePng(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cannot make the folder for the screenshot {path}: {e.Message}");
            return false;
        }
        fixed (byte* data = rgba)
        {
            var image = new Raylib_cs.Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.ExportImage(image, path);
        }
    }
}
