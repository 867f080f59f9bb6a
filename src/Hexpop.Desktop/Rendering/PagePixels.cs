using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Hexpop.Engine.Storage;

namespace Hexpop.Desktop.Rendering;

/// <summary>
/// Reads the fast file of a picture that is decoded whole at start (an atlas page, a background), written by
/// the picture tool beside its PNG (atlas_0.pixels beside atlas_0.png): the RGBA bytes as one zlib stream
/// behind a header that gives the size, the payload's hash, and the length and hash of the PNG it was made
/// from. Inflating it costs a fraction of decoding the PNG and allocates nothing but the pixels. Anything
/// that does not hold (a damaged payload, a PNG changed since) is refused with the reason, and the caller
/// decodes the PNG instead.
/// </summary>
public static class PagePixels
{
    public const uint Magic = 0x50415848; // "HXAP"
    public const int Version = 1;
    public const int HeaderBytes = 4 + 4 + 4 + 4 + 8 + 32 + 8 + 32;

    /// <summary>The fast file beside a picture's PNG: the same path with ".pixels" for ".png".</summary>
    public static string FileOf(string picturePath) => Path.ChangeExtension(picturePath, ".pixels");

    /// <summary>The pixels of a fast file (with room for their mipmaps), or null with the reason when it is refused.</summary>
    public static PreparedImage? Read(string pixelsPath, string pngPath, out string problem)
    {
        if (SafeFile.TryReadAll(pixelsPath, TextureCache.MaxPictureBytes, out var file, out problem) != ReadOutcome.Read)
            return Refuse(problem.Length > 0 ? problem : "it is missing", out problem);
        if (file.Length < HeaderBytes) return Refuse("it is too short", out problem);
        var header = file.AsSpan(0, HeaderBytes);
        if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != Version)
            return Refuse("it is not a pixel file of this version", out problem);
        var width = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        var height = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
        if (width is <= 0 or > AtlasIndex.MaxPageSide || height is <= 0 or > AtlasIndex.MaxPageSide) return Refuse("its size is out of range", out problem);
        if (BinaryPrimitives.ReadInt64LittleEndian(header[56..]) != file.Length - HeaderBytes) return Refuse("its length does not add up", out problem);
        var payload = file.AsSpan(HeaderBytes);
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(payload, hash);
        if (!hash.SequenceEqual(header[64..96])) return Refuse("its content does not match its hash", out problem);
        if (!SameAsPng(pngPath, BinaryPrimitives.ReadInt64LittleEndian(header[16..]), header[24..56])) return Refuse("its PNG has changed since it was written", out problem);
        if (PreparedImage.Allocate(width, height) is not { } image) return Refuse("there is no memory for its pixels", out problem);
        try
        {
            using var zlib = new ZLibStream(new MemoryStream(file, HeaderBytes, payload.Length, writable: false), CompressionMode.Decompress);
            zlib.ReadExactly(MemoryMarshal.AsBytes(image.Pixels));
            if (zlib.Read(hash) == 0) return image;
            problem = "it holds more pixels than its size";
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            problem = $"its pixels cannot be read ({e.Message})";
        }
        image.Dispose();
        return null;
    }

    /// <summary>Whether the PNG has the length and SHA-256 given, read in small pieces.</summary>
    private static bool SameAsPng(string pngPath, long length, ReadOnlySpan<byte> expected)
    {
        try
        {
            using var png = new FileStream(pngPath, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            if (png.Length != length) return false;
            Span<byte> hash = stackalloc byte[32];
            SHA256.HashData(png, hash);
            return hash.SequenceEqual(expected);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static PreparedImage? Refuse(string why, out string problem)
    {
        problem = why;
        return null;
    }
}
