using System.Numerics;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Storage;
using Raylib_cs;

namespace Hexpop.Desktop.Rendering;

/// <summary>
/// The game font rasterised at a large size into our own atlas (raylib's packer drops glyphs when its
/// guessed atlas is too small), with mipmaps and trilinear filtering so that it stays smooth when drawn
/// much smaller. Falls back to raylib's built-in font when the file is missing or unreadable.
/// </summary>
public sealed unsafe class GameFont : IDisposable
{
    public const string FontPath = "Fonts/Mplus1-ExtraBold.otf";
    public const int BakeSize = 96;

    /// <summary>The largest font file read; a larger one, or anything but a plain file, is not read at all.</summary>
    public const long MaxFontBytes = 32 << 20;

    /// <summary>Empty pixels around each glyph, so that smaller mipmaps do not blend neighbours.</summary>
    private const int Padding = 6;
    private const int AtlasWidth = 1024;

    private readonly Dictionary<int, GlyphMetrics> glyphs = [];
    private readonly HashSet<int> reportedMissing = [];
    private readonly bool owned;

    public GameFont(string? fullPath)
    {
        if (fullPath != null && TryBake(fullPath, out var texture))
        {
            owned = true;
            Texture = texture;
            BaseSize = BakeSize;
        }
        else
        {
            Log.Error($"Game font missing or unreadable ({FontPath}): texts use the built-in font.");
            var font = Raylib.GetFontDefault();
            Texture = font.Texture;
            BaseSize = Math.Max(1, font.BaseSize);
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var rec = font.Recs[i];
                var info = font.Glyphs[i];
                Add(info.Value, new Vector2(info.OffsetX, info.OffsetY), new Vector2(rec.Width, rec.Height), info.AdvanceX != 0 ? info.AdvanceX : rec.Width, rec.X, rec.Y, Texture);
            }
        }
        // The baseline lies where capital H stands (the bottom of its bitmap, inside the padding).
        var padding = owned ? Padding : 0;
        Baseline = glyphs.TryGetValue('H', out var h) ? (h.Offset.Y + h.Size.Y - padding) / BaseSize : 0.8f;
    }

    public Texture2D Texture { get; }

    /// <summary>The pixel size the glyph metrics are measured in.</summary>
    public int BaseSize { get; }

    /// <summary>Distance from the top of a line to its baseline, as a share of the font size.</summary>
    public float Baseline { get; }

    /// <summary>The glyph of a character, else that of '?' (logged once per missing character).</summary>
    public bool TryGlyph(int codepoint, out GlyphMetrics glyph)
    {
        if (glyphs.TryGetValue(codepoint, out glyph)) return true;
        if (reportedMissing.Add(codepoint)) Log.Warning($"The game font has no glyph for U+{codepoint:X4}; add it to GlyphSet.");
        return glyphs.TryGetValue('?', out glyph);
    }

    private bool TryBake(string fullPath, out Texture2D texture)
    {
        texture = default;
        if (SafeFile.TryReadAll(fullPath, MaxFontBytes, out var file, out var problem) != ReadOutcome.Read)
        {
            if (problem.Length > 0) Log.Error($"Cannot read the game font: {problem}");
            return false;
        }
        var codepoints = GlyphSet.Codepoints();
        GlyphInfo* infos;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            infos = Raylib.LoadFontData(data, file.Length, BakeSize, cps, codepoints.Length, FontType.Default);
        if (infos == null) return false;
        try
        {
            texture = Pack(infos, codepoints.Length);
            return texture.Id != 0;
        }
        finally
        {
            Raylib.UnloadFontData(infos, codepoints.Length);
        }
    }

    /// <summary>Shelf-packs the glyph bitmaps, tallest first, into a white atlas whose alpha is the coverage.</summary>
    private Texture2D Pack(GlyphInfo* infos, int count)
    {
        var order = new int[count];
        for (var i = 0; i < count; i++)
        {
            order[i] = i;
            if (infos[i].Image.Data != null && infos[i].Image.Format != PixelFormat.UncompressedGrayscale)
                Raylib.ImageFormat(&infos[i].Image, PixelFormat.UncompressedGrayscale);
        }
        Array.Sort(order, (a, b) => infos[b].Image.Height.CompareTo(infos[a].Image.Height));

        var places = new (int X, int Y)[count];
        int x = 0, y = 0, shelf = 0;
        foreach (var i in order)
        {
            var w = infos[i].Image.Width + 2 * Padding;
            var h = infos[i].Image.Height + 2 * Padding;
            if (x + w > AtlasWidth)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            places[i] = (x + Padding, y + Padding);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        var height = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, y + shelf));

        var pixels = new byte[AtlasWidth * height * 4];
        for (var p = 0; p < pixels.Length; p += 4) pixels[p] = pixels[p + 1] = pixels[p + 2] = 255;
        for (var i = 0; i < count; i++)
        {
            var image = infos[i].Image;
            var coverage = (byte*)image.Data;
            if (coverage == null) continue;
            for (var row = 0; row < image.Height; row++)
                for (var col = 0; col < image.Width; col++)
                    pixels[((places[i].Y + row) * AtlasWidth + places[i].X + col) * 4 + 3] = coverage[row * image.Width + col];
        }

        Texture2D texture;
        fixed (byte* data = pixels)
            texture = Raylib.LoadTextureFromImage(new Raylib_cs.Image { Data = data, Width = AtlasWidth, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        if (texture.Id == 0) return texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);

        for (var i = 0; i < count; i++)
        {
            var info = infos[i];
            // The padding is drawn too, so that the glyph's soft edge is never cut by the quad.
            Add(info.Value, new Vector2(info.OffsetX - Padding, info.OffsetY - Padding), new Vector2(info.Image.Width + 2 * Padding, info.Image.Height + 2 * Padding),
                info.AdvanceX, places[i].X - Padding, places[i].Y - Padding, texture);
        }
        return texture;
    }

    private void Add(int codepoint, Vector2 offset, Vector2 size, float advance, float atlasX, float atlasY, Texture2D atlas)
    {
        var uv = new UvRect(atlasX / atlas.Width, (atlasY + size.Y) / atlas.Height, (atlasX + size.X) / atlas.Width, atlasY / atlas.Height);
        glyphs.TryAdd(codepoint, new GlyphMetrics(offset, size, advance, uv));
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadTexture(Texture);
    }
}
