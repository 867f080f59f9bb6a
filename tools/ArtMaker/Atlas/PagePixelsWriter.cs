using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using SkiaSharp;

namespace ArtMaker.Atlas;

/// <summary>
/// Writes a picture's pixels beside its PNG in the form the game reads fastest (atlas_0.pixels beside
/// atlas_0.png): a header, then the RGBA bytes (top row first, straight alpha) as one zlib stream. Inflating that costs a
/// fraction of decoding the PNG, whose filters are undone row by row. The header carries the PNG's length
/// and hash, so a page whose PNG was changed by other means is noticed and the PNG read instead.
/// Layout (little-endian): "HXAP", version, width, height, PNG length (8 bytes), PNG SHA-256,
/// payload length (8 bytes), payload SHA-256, payload.
/// </summary>
internal static class PagePixelsWriter
{
    public const uint Magic = 0x50415848; // "HXAP"
    public const int Version = 1;
    public const int HeaderBytes = 4 + 4 + 4 + 4 + 8 + 32 + 8 + 32;

    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height, ReadOnlySpan<byte> png)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("The pixels do not match the page size.", nameof(rgba));
        using var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) zlib.Write(rgba);
        var payload = packed.GetBuffer().AsSpan(0, (int)packed.Length);
        var bytes = new byte[HeaderBytes + payload.Length];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], Version);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], width);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], height);
        BinaryPrimitives.WriteInt64LittleEndian(span[16..], png.Length);
        SHA256.HashData(png, span[24..56]);
        BinaryPrimitives.WriteInt64LittleEndian(span[56..], payload.Length);
        SHA256.HashData(payload, span[64..96]);
        payload.CopyTo(span[HeaderBytes..]);
        return bytes;
    }

    public const string Extension = ".pixels";

    /// <summary>Writes the fast file of a PNG beside it (the same name with <see cref="Extension"/>) and says so.</summary>
    public static void WriteBeside(string pngFile)
    {
        var png = File.ReadAllBytes(pngFile);
        // The PNG's own pixels, as the game decodes them (unpremultiplied), not those of the bitmap it was drawn in.
        using var codec = SKCodec.Create(new MemoryStream(png)) ?? throw new InvalidOperationException($"Cannot read back {pngFile}.");
        using var rgba = SKBitmap.Decode(codec, codec.Info.WithColorType(SKColorType.Rgba8888).WithAlphaType(SKAlphaType.Unpremul))
            ?? throw new InvalidOperationException($"Cannot read back {pngFile}.");
        var fast = Encode(rgba.GetPixelSpan(), rgba.Width, rgba.Height, png);
        var file = Path.ChangeExtension(pngFile, Extension);
        File.WriteAllBytes(file, fast);
        Console.WriteLine($"{Path.GetFileName(file),-22} {"",13} {fast.Length / 1024.0,8:0.0} KB");
    }
}
