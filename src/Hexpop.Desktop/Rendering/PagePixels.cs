using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Hexpop.Engine.Storage;

namespace Hexpop.Desktop.Rendering;

/// <summary>
/// Reads an atlas page's fast file (atlas_N.pixels, written by the picture tool beside the PNG): the page's
/// RGBA bytes as one zlib stream behind a header that gives the size, the payload's hash, and the length
/// and hash of the PNG it was made from. Anything that does not hold (another size, a damaged payload, a
/// PNG changed since) is refused with the reason, and the caller decodes the PNG instead.
/// </summary>
public static class PagePixels
{
    public const uint Magic = 0x50415848; // "HXAP"
    public const int Version = 1;
    public const int HeaderBytes = 4 + 4 + 4 + 4 + 8 + 32 + 8 + 32;

    /// <summary>Fills <paramref name="target"/> (width x height pixels) from the fast file; false with the reason when it is refused.</summary>
    public static bool TryRead(string pixelsPath, string pngPath, int width, int height, Span<uint> target, out string problem)
    {
        if (target.Length != width * height) return Refuse("the target does not match the page size", out problem);
        if (SafeFile.TryReadAll(pixelsPath, TextureCache.MaxPictureBytes, out var file, out problem) != ReadOutcome.Read)
            return Refuse(problem.Length > 0 ? problem : "it is missing", out problem);
        if (file.Length < HeaderBytes) return Refuse("it is too short", out problem);
        var header = file.AsSpan(0, HeaderBytes);
        if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != Version)
            return Refuse("it is not a page file of this version", out problem);
        if (BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != width || BinaryPrimitives.ReadInt32LittleEndian(header[12..]) != height)
            return Refuse("its size is not the page's", out problem);
        if (BinaryPrimitives.ReadInt64LittleEndian(header[56..]) != file.Length - HeaderBytes) return Refuse("its length does not add up", out problem);
        var payload = file.AsSpan(HeaderBytes);
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(payload, hash);
        if (!hash.SequenceEqual(header[64..96])) return Refuse("its content does not match its hash", out problem);
        if (!SameAsPng(pngPath, BinaryPrimitives.ReadInt64LittleEndian(header[16..]), header[24..56])) return Refuse("the page's PNG has changed since it was written", out problem);
        try
        {
            using var zlib = new ZLibStream(new MemoryStream(file, HeaderBytes, payload.Length, writable: false), CompressionMode.Decompress);
            var bytes = MemoryMarshal.AsBytes(target);
            zlib.ReadExactly(bytes);
            if (zlib.Read(hash) != 0) return Refuse("it holds more pixels than the page", out problem);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            return Refuse($"its pixels cannot be read ({e.Message})", out problem);
        }
        return true;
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

    private static bool Refuse(string why, out string problem)
    {
        problem = why;
        return false;
    }
}
