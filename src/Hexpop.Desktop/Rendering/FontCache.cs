using System.Buffers.Binary;
using System.Security.Cryptography;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Storage;

namespace Hexpop.Desktop.Rendering;

/// <summary>
/// The baked font kept in the data folder's cache, so that a start does not rasterise the font again.
/// The file is named by a hash of everything the bake depends on (the font file, the glyph set, the bake
/// settings), so a new font or a new character makes a new file; what is read is checked whole (its own
/// hash, sizes, the glyph list) and a file that fails is logged and baked anew.
/// </summary>
public static class FontCache
{
    public const string Folder = "cache";
    private const uint Magic = 0x43465848; // "HXFC"
    private const int Version = 1;
    private const int HeaderBytes = 24;
    private const int GlyphBytes = 32;
    private const int HashBytes = 32;

    /// <summary>A cache file is a few megabytes at most; anything larger is not one.</summary>
    public const long MaxBytes = 32 << 20;

    /// <summary>The cache key: a hash of the font's bytes, the code points and the bake settings.</summary>
    public static string Key(ReadOnlySpan<byte> font, ReadOnlySpan<int> codepoints, int bakeSize, int padding, int width)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> number = stackalloc byte[4];
        foreach (var value in (ReadOnlySpan<int>)[Version, bakeSize, padding, width, codepoints.Length])
        {
            BinaryPrimitives.WriteInt32LittleEndian(number, value);
            hash.AppendData(number);
        }
        foreach (var c in codepoints)
        {
            BinaryPrimitives.WriteInt32LittleEndian(number, c);
            hash.AppendData(number);
        }
        hash.AppendData(font);
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..32];
    }

    public static string PathOf(string dataPath, string key) => Path.Combine(dataPath, Folder, $"font-{key}.bin");

    /// <summary>The cached bake for this key, or null (a damaged file is logged) when it must be baked again.</summary>
    public static BakedFont? TryRead(string dataPath, string key, ReadOnlySpan<int> codepoints)
    {
        var path = PathOf(dataPath, key);
        switch (SafeFile.TryReadAll(path, MaxBytes, out var bytes, out var problem))
        {
            case ReadOutcome.Missing:
                return null;
            case ReadOutcome.Read:
                if (Decode(bytes, codepoints, out problem) is { } font) return font;
                break;
        }
        Log.Warning($"The font cache {path} is refused ({problem}): baking the font again.");
        return null;
    }

    /// <summary>Keeps a bake under its key, replacing the older bakes; a failure only costs the next start a bake.</summary>
    public static void Write(string dataPath, string key, BakedFont font)
    {
        var path = PathOf(dataPath, key);
        if (!AtomicFile.TryWrite(path, Encode(font))) return;
        foreach (var old in Directory.EnumerateFiles(Path.GetDirectoryName(path)!, "font-*.bin"))
            if (!string.Equals(old, path, StringComparison.Ordinal)) SafeFile.TryDelete(old);
    }

    public static byte[] Encode(BakedFont font)
    {
        var size = HeaderBytes + font.Glyphs.Length * GlyphBytes + font.Coverage.Length;
        var bytes = new byte[size + HashBytes];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], Version);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], font.Width);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], font.Height);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], font.Glyphs.Length);
        BinaryPrimitives.WriteInt32LittleEndian(span[20..], font.Coverage.Length);
        var at = HeaderBytes;
        foreach (var g in font.Glyphs)
        {
            var s = span[at..];
            BinaryPrimitives.WriteInt32LittleEndian(s, g.Codepoint);
            BinaryPrimitives.WriteSingleLittleEndian(s[4..], g.OffsetX);
            BinaryPrimitives.WriteSingleLittleEndian(s[8..], g.OffsetY);
            BinaryPrimitives.WriteInt32LittleEndian(s[12..], g.Width);
            BinaryPrimitives.WriteInt32LittleEndian(s[16..], g.Height);
            BinaryPrimitives.WriteSingleLittleEndian(s[20..], g.Advance);
            BinaryPrimitives.WriteInt32LittleEndian(s[24..], g.X);
            BinaryPrimitives.WriteInt32LittleEndian(s[28..], g.Y);
            at += GlyphBytes;
        }
        font.Coverage.CopyTo(span[at..]);
        SHA256.HashData(span[..size], span[size..]);
        return bytes;
    }

    /// <summary>A cache file's bake, or null with the reason when anything in it does not hold.</summary>
    public static BakedFont? Decode(ReadOnlySpan<byte> bytes, ReadOnlySpan<int> codepoints, out string problem)
    {
        problem = "";
        if (bytes.Length < HeaderBytes + HashBytes) return Refuse("it is too short", out problem);
        var size = bytes.Length - HashBytes;
        Span<byte> hash = stackalloc byte[HashBytes];
        SHA256.HashData(bytes[..size], hash);
        if (!hash.SequenceEqual(bytes[size..])) return Refuse("its content does not match its hash", out problem);
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic || BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]) != Version)
            return Refuse("it is not a font cache of this version", out problem);
        var width = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        var height = BinaryPrimitives.ReadInt32LittleEndian(bytes[12..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes[16..]);
        var coverage = BinaryPrimitives.ReadInt32LittleEndian(bytes[20..]);
        if (width is <= 0 or > 8192 || height is <= 0 or > 8192 || count != codepoints.Length || (long)width * height != coverage
            || HeaderBytes + (long)count * GlyphBytes + coverage != size)
            return Refuse("its sizes do not add up", out problem);
        var glyphs = new BakedGlyph[count];
        var at = HeaderBytes;
        for (var i = 0; i < count; i++, at += GlyphBytes)
        {
            var s = bytes[at..];
            var g = new BakedGlyph(BinaryPrimitives.ReadInt32LittleEndian(s), BinaryPrimitives.ReadSingleLittleEndian(s[4..]), BinaryPrimitives.ReadSingleLittleEndian(s[8..]),
                BinaryPrimitives.ReadInt32LittleEndian(s[12..]), BinaryPrimitives.ReadInt32LittleEndian(s[16..]), BinaryPrimitives.ReadSingleLittleEndian(s[20..]),
                BinaryPrimitives.ReadInt32LittleEndian(s[24..]), BinaryPrimitives.ReadInt32LittleEndian(s[28..]));
            if (g.Codepoint != codepoints[i] || g.Width < 0 || g.Height < 0 || g.X < 0 || g.Y < 0 || g.X + g.Width > width || g.Y + g.Height > height
                || !float.IsFinite(g.OffsetX) || !float.IsFinite(g.OffsetY) || !float.IsFinite(g.Advance))
                return Refuse($"glyph {i} does not fit the glyph set or the image", out problem);
            glyphs[i] = g;
        }
        return new BakedFont(width, height, bytes.Slice(at, coverage).ToArray(), glyphs);
    }

    private static BakedFont? Refuse(string why, out string problem)
    {
        problem = why;
        return null;
    }
}
