using Hexpop.Engine.Graphics;
using StbImageSharp;

namespace Hexpop.Engine.Loading;

/// <summary>
/// Turns the bytes of a PNG or JPEG file into RGBA pixels. Anything else, a picture larger than the limit
/// (judged from its header, before any pixel is decoded) and a cut-off file are refused with a reason.
/// </summary>
public static class TextureDecoder
{
    private static readonly byte[] pngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly byte[] pngEnd = [0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82];

    // How far before the end of a file its end mark may sit (some files carry a little padding after it).
    private const int TailSearch = 64;

    public static RuntimeTexture? Decode(byte[] bytes, string name, int maxSide, out string problem)
    {
        problem = "";
        var span = bytes.AsSpan();
        if (span.StartsWith(pngSignature))
        {
            // The decoder may hand back a picture from a cut-off PNG, so its end chunk must be there.
            if (span[Math.Max(8, span.Length - TailSearch)..].IndexOf(pngEnd) < 0) return Refuse("the PNG file is cut off (it has no end chunk)", out problem);
        }
        else if (span.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]))
        {
            // A JPEG cut short decodes as grey past the cut, so its end marker must be there.
            if (span[Math.Max(2, span.Length - TailSearch)..].IndexOf((ReadOnlySpan<byte>)[0xFF, 0xD9]) < 0)
                return Refuse("the JPEG file is cut off (it has no end marker)", out problem);
        }
        else
        {
            return Refuse("it is neither a PNG nor a JPEG picture", out problem);
        }
        try
        {
            using (var header = new MemoryStream(bytes, writable: false))
            {
                if (ImageInfo.FromStream(header) is not { } info) return Refuse("its header cannot be read", out problem);
                if (info.Width <= 0 || info.Height <= 0) return Refuse("it has no pixels", out problem);
                if (info.Width > maxSide || info.Height > maxSide)
                    return Refuse($"it is {info.Width} x {info.Height} pixels, larger than {maxSide} x {maxSide}", out problem);
            }
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return new RuntimeTexture(name, image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException or OverflowException)
        {
            return Refuse($"it cannot be decoded ({e.Message})", out problem);
        }
    }

    private static RuntimeTexture? Refuse(string why, out string problem)
    {
        problem = why;
        return null;
    }
}
