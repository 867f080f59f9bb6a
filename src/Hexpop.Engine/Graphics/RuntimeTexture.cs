namespace Hexpop.Engine.Graphics;

/// <summary>
/// A picture made while the game runs (a downloaded or loaded file), held as decoded RGBA pixels, top row
/// first. A renderer uploads it on first draw and attaches its upload as the handle; releasing the texture
/// disposes the handle, so the renderer gives its memory back at once. Headless, nothing is uploaded.
/// </summary>
public sealed class RuntimeTexture
{
    private byte[] pixels;

    public RuntimeTexture(string name, int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != (long)width * height * 4) throw new ArgumentException($"{width} x {height} RGBA needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        pixels = rgba;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Four bytes a pixel (red, green, blue, alpha), rows from the top; empty once released.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    /// <summary>The renderer's upload of this texture, or null while none has been made.</summary>
    public IDisposable? Handle { get; private set; }

    public bool IsReleased { get; private set; }

    /// <summary>Keeps a renderer's upload; one attached to a released texture is disposed at once.</summary>
    public void AttachHandle(IDisposable handle)
    {
        if (IsReleased)
        {
            handle.Dispose();
            return;
        }
        if (Handle != handle) Handle?.Dispose();
        Handle = handle;
    }

    /// <summary>Drops the pixels and the renderer's upload; the texture is never drawn again.</summary>
    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        pixels = [];
        var handle = Handle;
        Handle = null;
        handle?.Dispose();
    }
}
