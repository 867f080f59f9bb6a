/*
 * Builds a PNG in memory: the signature, then the IHDR, IDAT and IEND chunks. Solid compresses the
 * pixel rows and passes each chunk's data to Chunk, which adds the length, type and checksum.
 */
using System.IO.Compression;
using System.Text;

namespace Hexpop.Engine.Tests.Loading;

/// <summary>Writes small one-colour PNG files for the loader's tests.</summary>
public static class TestPng
{
    public static byte[] Solid(int width, int height, byte r, byte g, byte b)
    {
        var raw = new MemoryStream();
        // Disposing the ZLibStream writes out the last compressed bytes, so raw may be read only
        // after this block.
        using (var zlib = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            // Each row starts with a filter byte, left at 0 for no filter, then four bytes per
            // pixel: a width of 4 gives 17 bytes.
            var row = new byte[1 + width * 4];
            for (var x = 0; x < width; x++) (row[1 + x * 4], row[2 + x * 4], row[3 + x * 4], row[4 + x * 4]) = (r, g, b, 255);
            for (var y = 0; y < height; y++) zlib.Write(row);
        }
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BigEndian(header, 0, (uint)width);
        BigEndian(header, 4, (uint)height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        // The 12 extra bytes are the length, type and checksum, four each. The checksum covers
        // type and data but not the length.
        var buffer = new byte[12 + data.Length];
        BigEndian(buffer, 0, (uint)data.Length);
        Encoding.ASCII.GetBytes(type, 0, 4, buffer, 4);
        data.CopyTo(buffer, 8);
        BigEndian(buffer, 8 + data.Length, Crc(buffer.AsSpan(4, 4 + data.Length)));
        png.Write(buffer);
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            // CRC-32 bit by bit, lowest bit first, as PNG requires.
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>
    /// Highest byte first, as PNG stores its numbers: 4097 becomes 0, 0, 16, 1.
    /// </summary>
    private static void BigEndian(byte[] buffer, int at, uint value) =>
        (buffer[at], buffer[at + 1], buffer[at + 2], buffer[at + 3]) = ((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
}
