using System.Numerics;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Storage;
using Raylib_cs;

namespace Hexpop.Desktop.Rendering;

/// <summary>
/// The game font rasterised at a large size into our own glyph image (raylib's packer drops glyphs when its
/// guessed atlas is too small), drawn with mipmaps and trilinear filtering so that it stays smooth when
/// drawn much smaller. The bake is kept in the data folder's cache (see <see cref="FontCache"/>) and its
/// glyphs go into the picture atlas's glyph area when there is one (see <see cref="PreparedPictures"/>), so
/// labels draw from the same texture as the pictures round them. Falls back to raylib's built-in font when the file is missing or unreadable.
/// </summary>
public sealed unsafe class GameFont : IDisposable
{
    public const string FontPath = "Fonts/Mplus1-ExtraBold.otf";
    public const int BakeSize = 96;

    /// <summary>The largest font file read; a larger one, or anything but a plain file, is not read at all.</summary>
    public const long MaxFontBytes = 32 << 20;

    /// <summary>Empty pixels around each glyph, so that smaller mipmaps do not blend neighbours.</summary>
    private const int Padding = 6;
    private const int ImageWidth = 1024;

    private readonly Dictionary<int, GlyphMetrics> glyphs = [];
    private readonly HashSet<int> reportedMissing = [];
    private readonly TextureCache? atlas;
    private readonly AtlasRegion? area;
    private readonly Texture2D own;
    private readonly bool owned;

    /// <param name="fullPath">The font file, or null for the built-in font.</param>
    /// <param name="dataPath">The data folder whose cache keeps the bake, or null to bake every time.</param>
    public GameFont(string? fullPath, string? dataPath = null)
        : this(Bake(fullPath, dataPath))
    {
    }

    /// <param name="baked">The bake (see <see cref="Bake"/>), or null for the built-in font.</param>
    /// <param name="atlas">Textures whose atlas page holds the glyphs at <paramref name="area"/>, or null.</param>
    /// <param name="area">Where the bake's glyphs were written on the atlas page, or null for a texture of their own.</param>
    public GameFont(BakedFont? baked, TextureCache? atlas = null, AtlasRegion? area = null)
    {
        if (baked != null)
        {
            owned = true;
            BaseSize = BakeSize;
            float pageWidth, pageHeight;
            int originX = 0, originY = 0;
            if (area is { } a && atlas?.Atlas is { } index && a.Page < index.Pages.Count)
            {
                this.atlas = atlas;
                this.area = a;
                (pageWidth, pageHeight, originX, originY) = (index.Pages[a.Page].Width, index.Pages[a.Page].Height, a.X, a.Y);
            }
            else
            {
                own = Upload(baked);
                (pageWidth, pageHeight) = (own.Width, own.Height);
            }
            foreach (var g in baked.Glyphs)
            {
                float x = originX + g.X, y = originY + g.Y;
                var uv = new UvRect(x / pageWidth, (y + g.Height) / pageHeight, (x + g.Width) / pageWidth, y / pageHeight);
                glyphs.TryAdd(g.Codepoint, new GlyphMetrics(new Vector2(g.OffsetX, g.OffsetY), new Vector2(g.Width, g.Height), g.Advance, uv));
            }
        }
        else
        {
            Log.Error($"Game font missing or unreadable ({FontPath}): texts use the built-in font.");
            var font = Raylib.GetFontDefault();
            own = font.Texture;
            BaseSize = Math.Max(1, font.BaseSize);
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var rec = font.Recs[i];
                var info = font.Glyphs[i];
                var uv = new UvRect(rec.X / own.Width, (rec.Y + rec.Height) / own.Height, (rec.X + rec.Width) / own.Width, rec.Y / own.Height);
                glyphs.TryAdd(info.Value, new GlyphMetrics(new Vector2(info.OffsetX, info.OffsetY), new Vector2(rec.Width, rec.Height), info.AdvanceX != 0 ? info.AdvanceX : rec.Width, uv));
            }
        }
        // The baseline lies where capital H stands (the bottom of its bitmap, inside the padding).
        var padding = owned ? Padding : 0;
        Baseline = glyphs.TryGetValue('H', out var h) ? (h.Offset.Y + h.Size.Y - padding) / BaseSize : 0.8f;
    }

    /// <summary>The texture the glyphs are drawn from: the atlas page once it is uploaded, else the font's own.</summary>
    public Texture2D Texture => area is { } a ? atlas!.PageTexture(a.Page) : own;

    /// <summary>True when the glyphs sit on an atlas page.</summary>
    public bool InAtlas => area != null;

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

    /// <summary>
    /// The bake from the cache when it holds one for this font and glyph set, else a fresh one (then cached);
    /// null when there is no font file. Needs no window, so it may run on any thread.
    /// </summary>
    public static BakedFont? Bake(string? fullPath, string? dataPath)
    {
        if (fullPath == null) return null;
        if (SafeFile.TryReadAll(fullPath, MaxFontBytes, out var file, out var problem) != ReadOutcome.Read)
        {
            if (problem.Length > 0) Log.Error($"Cannot read the game font: {problem}");
            return null;
        }
        var codepoints = GlyphSet.Codepoints();
        var key = FontCache.Key(file, codepoints, BakeSize, Padding, ImageWidth);
        if (dataPath != null && FontCache.TryRead(dataPath, key, codepoints) is { } cached) return cached;
        var baked = Rasterise(file, codepoints);
        if (baked != null && dataPath != null)
        {
            FontCache.Write(dataPath, key, baked);
            Log.Info($"Game font baked and cached: {FontCache.PathOf(dataPath, key)}");
        }
        return baked;
    }

    private static BakedFont? Rasterise(byte[] file, int[] codepoints)
    {
        GlyphInfo* infos;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            infos = Raylib.LoadFontData(data, file.Length, BakeSize, cps, codepoints.Length, FontType.Default);
        if (infos == null) return null;
        try
        {
            return Pack(infos, codepoints.Length);
        }
        finally
        {
            Raylib.UnloadFontData(infos, codepoints.Length);
        }
    }

    /// <summary>Shelf-packs the glyph bitmaps, tallest first, into one coverage image.</summary>
    private static BakedFont Pack(GlyphInfo* infos, int count)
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
            if (x + w > ImageWidth)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            places[i] = (x + Padding, y + Padding);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        var height = Math.Max(1, y + shelf);

        var coverage = new byte[ImageWidth * height];
        var baked = new BakedGlyph[count];
        for (var i = 0; i < count; i++)
        {
            var info = infos[i];
            var image = info.Image;
            var source = (byte*)image.Data;
            if (source != null)
                for (var row = 0; row < image.Height; row++)
                    new ReadOnlySpan<byte>(source + row * image.Width, image.Width).CopyTo(coverage.AsSpan((places[i].Y + row) * ImageWidth + places[i].X));
            // The padding is drawn too, so that the glyph's soft edge is never cut by the quad.
            baked[i] = new BakedGlyph(info.Value, info.OffsetX - Padding, info.OffsetY - Padding, image.Width + 2 * Padding, image.Height + 2 * Padding,
                info.AdvanceX, places[i].X - Padding, places[i].Y - Padding);
        }
        return new BakedFont(ImageWidth, height, coverage, baked);
    }

    /// <summary>A texture of the glyphs alone: white, with the coverage as alpha.</summary>
    private static Texture2D Upload(BakedFont baked)
    {
        var height = (int)BitOperations.RoundUpToPowerOf2((uint)baked.Height);
        var pixels = new byte[baked.Width * height * 4];
        for (var p = 0; p < pixels.Length; p += 4) pixels[p] = pixels[p + 1] = pixels[p + 2] = 255;
        for (var i = 0; i < baked.Coverage.Length; i++) pixels[i * 4 + 3] = baked.Coverage[i];
        Texture2D texture;
        fixed (byte* data = pixels)
            texture = Raylib.LoadTextureFromImage(new Raylib_cs.Image { Data = data, Width = baked.Width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        if (texture.Id == 0) return texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    public void Dispose()
    {
        if (owned && own.Id != 0) Raylib.UnloadTexture(own);
    }
}
