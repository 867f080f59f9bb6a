using System.Numerics;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.Storage;
using Raylib_cs;

namespace Hexpop.Desktop.Rendering;

/// <summary>
/// The GPU textures of sprites. Pictures come from the atlas pages the picture tool packs (one read and
/// one upload per page, when a resource store is bound), so a frame draws from a texture or two; a picture
/// the index does not list is loaded from its own file on first use, as before the tool packs it. The
/// atlas also holds the font's glyphs, the particle dot and a white patch for plain colour, all filled in
/// here between reading the pages and uploading them. Textures are mipmapped with trilinear filtering.
/// A picture that cannot be loaded is logged once and answered with a checker texture.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    /// <summary>The largest picture file read; a larger one is no picture of ours.</summary>
    public const long MaxPictureBytes = 32 << 20;

    /// <summary>The dot's size and radius, as raylib draws it.</summary>
    private const int DotSize = 64;
    private const int DotRadius = 30;

    private static readonly Color clearWhite = new(255, 255, 255, 0);

    private readonly Dictionary<string, SpriteTexture> loaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly List<Texture2D> owned = [];
    private readonly Texture2D ownDot;
    private Raylib_cs.Image[] pending = [];
    private Texture2D[] pages = [];
    private AtlasIndex? atlas;
    private ResourceStore? resources;

    public TextureCache()
    {
        var checker = Raylib.GenImageChecked(16, 16, 4, 4, new Color(255, 0, 220, 255), new Color(40, 20, 50, 255));
        var fallback = Raylib.LoadTextureFromImage(checker);
        Raylib.UnloadImage(checker);
        Raylib.SetTextureFilter(fallback, TextureFilter.Point);
        Fallback = fallback;

        var image = Raylib.GenImageColor(DotSize, DotSize, clearWhite);
        Raylib.ImageDrawCircle(ref image, DotSize / 2, DotSize / 2, DotRadius, Color.White);
        ownDot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref ownDot);
        Raylib.SetTextureFilter(ownDot, TextureFilter.Trilinear);
        Dot = new SpriteTexture(ownDot.Id, UvRect.Full, new Vector2(DotSize));
        White = new SpriteTexture(Rlgl.GetTextureIdDefault(), UvRect.Full, Vector2.One);
    }

    /// <summary>The magenta-and-dark checker drawn in place of a missing picture.</summary>
    public Texture2D Fallback { get; }

    /// <summary>A round white dot for particles that have no picture of their own.</summary>
    public SpriteTexture Dot { get; private set; }

    /// <summary>Plain colour: a white texel (of the atlas when there is one, else rlgl's white texture).</summary>
    public SpriteTexture White { get; private set; }

    /// <summary>The atlas index in use, or null when the pictures are loaded one by one.</summary>
    public AtlasIndex? Atlas => atlas;

    /// <summary>
    /// Uses the content of a resource store: reads the atlas index and its pages (switching stores drops the
    /// textures of the old one). The pages reach the GPU in <see cref="Upload"/>, after the glyphs are written.
    /// </summary>
    public void Bind(ResourceStore store)
    {
        if (resources == store) return;
        UnloadAll();
        resources = store;
        atlas = ReadIndex(store);
        if (atlas == null) return;
        pending = new Raylib_cs.Image[atlas.Pages.Count];
        for (var i = 0; i < pending.Length; i++)
        {
            if (ReadImage(atlas.Pages[i].File) is not { } image) continue;
            if (image.Width != atlas.Pages[i].Width || image.Height != atlas.Pages[i].Height)
            {
                Log.Warning($"Atlas page {atlas.Pages[i].File} is {image.Width} x {image.Height}, not the size its index gives: its pictures are loaded one by one.");
                Raylib.UnloadImage(image);
                continue;
            }
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            pending[i] = image;
        }
        if (Reserved("dot") is { } dot)
        {
            ClearArea(dot);
            Raylib.ImageDrawCircle(ref pending[dot.Page], dot.X + DotSize / 2, dot.Y + DotSize / 2, DotRadius, Color.White);
        }
        if (Reserved("white") is { } white) Raylib.ImageDrawRectangle(ref pending[white.Page], white.X, white.Y, white.Width, white.Height, Color.White);
    }

    /// <summary>
    /// Where the font's glyphs go: the atlas area kept for them, if it is there and at least this big.
    /// The caller writes the coverage with <see cref="WriteGlyphs"/> before <see cref="Upload"/>.
    /// </summary>
    public AtlasRegion? GlyphArea(int width, int height) =>
        Reserved("glyphs") is { } area && area.Width >= width && area.Height >= height ? area : null;

    /// <summary>Writes glyph coverage (one byte a pixel, rows top first) into the glyph area as white with that alpha.</summary>
    public void WriteGlyphs(AtlasRegion area, ReadOnlySpan<byte> coverage, int width, int height)
    {
        ClearArea(area);
        var image = pending[area.Page];
        var pixels = (byte*)image.Data;
        for (var row = 0; row < height; row++)
            for (var col = 0; col < width; col++)
                pixels[((area.Y + row) * image.Width + area.X + col) * 4 + 3] = coverage[row * width + col];
    }

    /// <summary>Sends the pages read in <see cref="Bind"/> to the GPU, once.</summary>
    public void Upload()
    {
        if (atlas == null || pages.Length > 0) return;
        pages = new Texture2D[pending.Length];
        for (var i = 0; i < pending.Length; i++)
        {
            if (pending[i].Data == null) continue;
            pages[i] = Raylib.LoadTextureFromImage(pending[i]);
            Raylib.UnloadImage(pending[i]);
            pending[i] = default;
            if (pages[i].Id == 0) continue;
            Raylib.GenTextureMipmaps(ref pages[i]);
            Raylib.SetTextureFilter(pages[i], TextureFilter.Trilinear);
            Raylib.SetTextureWrap(pages[i], TextureWrap.Clamp);
        }
        pending = [];
        foreach (var (path, region) in atlas.Pictures)
            if (PageTexture(region.Page) is { Id: not 0 } page) loaded[path] = new SpriteTexture(page.Id, UvOf(region, page), new Vector2(region.Width, region.Height));
        if (atlas.Reserved.TryGetValue("dot", out var dot) && PageTexture(dot.Page) is { Id: not 0 } dotPage)
            Dot = new SpriteTexture(dotPage.Id, UvOf(dot, dotPage), new Vector2(dot.Width, dot.Height));
        if (atlas.Reserved.TryGetValue("white", out var white) && PageTexture(white.Page) is { Id: not 0 } whitePage)
        {
            // Every corner samples the patch's centre, so a plain quad never reaches its edge at any size.
            var centre = UvOf(white, whitePage).At(0.5f, 0.5f);
            White = new SpriteTexture(whitePage.Id, new UvRect(centre.X, centre.Y, centre.X, centre.Y), Vector2.One);
        }
    }

    /// <summary>A page's texture once uploaded (default before, or when the page could not be read).</summary>
    public Texture2D PageTexture(int page) => page >= 0 && page < pages.Length ? pages[page] : default;

    /// <summary>The texture and area of a sprite; false (and the checker) when its picture cannot be loaded.</summary>
    public bool TryGet(Sprite sprite, out SpriteTexture texture)
    {
        if (!loaded.TryGetValue(sprite.TexturePath, out var picture))
        {
            picture = Load(sprite.TexturePath);
            loaded[sprite.TexturePath] = picture; // a failed load is remembered too, so it is tried once
        }
        if (picture.Id == 0)
        {
            texture = new SpriteTexture(Fallback.Id, UvRect.Full, new Vector2(Fallback.Width, Fallback.Height));
            return false;
        }
        texture = picture;
        if (sprite.Region is { } r && picture.PixelSize.X > 0 && picture.PixelSize.Y > 0)
        {
            // Regions are measured from the picture's lower-left corner, like every rectangle of the engine.
            var size = picture.PixelSize;
            texture = new SpriteTexture(picture.Id, picture.Uv.Sub(r.X / size.X, r.Y / size.Y, r.XMax / size.X, r.YMax / size.Y), new Vector2(r.Width, r.Height));
        }
        return true;
    }

    /// <summary>A region's area of its page (the lower edge has the larger v: pages keep their top row first).</summary>
    public static UvRect UvOf(AtlasRegion region, in Texture2D page)
    {
        float w = page.Width, h = page.Height;
        return new UvRect(region.X / w, (region.Y + region.Height) / h, (region.X + region.Width) / w, region.Y / h);
    }

    private AtlasRegion? Reserved(string name) =>
        atlas != null && atlas.Reserved.TryGetValue(name, out var r) && r.Page < pending.Length && pending[r.Page].Data != null ? r : null;

    /// <summary>Clears an area and its padding to transparent white, so smaller mip levels fade its edges to white, not black.</summary>
    private void ClearArea(AtlasRegion area)
    {
        var image = pending[area.Page];
        var pad = atlas!.Padding;
        var x0 = Math.Max(0, area.X - pad);
        var y0 = Math.Max(0, area.Y - pad);
        var x1 = Math.Min(image.Width, area.X + area.Width + pad);
        var y1 = Math.Min(image.Height, area.Y + area.Height + pad);
        var pixels = (uint*)image.Data;
        var clear = BitConverter.IsLittleEndian ? 0x00FFFFFFu : 0xFFFFFF00u;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                pixels[y * image.Width + x] = clear;
    }

    private static AtlasIndex? ReadIndex(ResourceStore store)
    {
        var full = store.FullPath(AtlasIndex.Path);
        byte[] bytes = [];
        var problem = "";
        var outcome = full == null ? ReadOutcome.Missing : SafeFile.TryReadAll(full, ResourceStore.MaxTextBytes, out bytes, out problem);
        if (outcome == ReadOutcome.Missing)
        {
            Log.Info($"No picture atlas ({AtlasIndex.Path}): pictures are loaded one by one.");
            return null;
        }
        var index = outcome == ReadOutcome.Read ? AtlasIndex.Parse(System.Text.Encoding.UTF8.GetString(bytes), out problem) : null;
        if (index == null) Log.Warning($"The picture atlas index is refused ({problem}): pictures are loaded one by one.");
        return index;
    }

    /// <summary>A picture file read whole within the limit and decoded, or null (logged once).</summary>
    private Raylib_cs.Image? ReadImage(string texturePath)
    {
        var full = resources?.FullPath(texturePath);
        // Plain files only, read whole within a limit: a link to a device or a pipe is never opened by raylib.
        byte[] bytes = [];
        var problem = "";
        var outcome = full == null ? ReadOutcome.Missing : SafeFile.TryReadAll(full, MaxPictureBytes, out bytes, out problem);
        if (outcome != ReadOutcome.Read)
        {
            var why = outcome == ReadOutcome.Missing ? "not found" : $"refused ({problem})";
            Report(texturePath, $"Picture {why}, drawing a checker instead: {texturePath}");
            return null;
        }
        var image = Raylib.LoadImageFromMemory(Path.GetExtension(full!).ToLowerInvariant(), bytes);
        if (image.Width > 0 && image.Data != null) return image;
        Raylib.UnloadImage(image);
        Report(texturePath, $"Picture cannot be read, drawing a checker instead: {texturePath}");
        return null;
    }

    private SpriteTexture Load(string texturePath)
    {
        if (atlas != null && !atlas.Outside.Contains(texturePath))
            Report(texturePath, $"Picture not in the atlas, loading its own file (run tools/ArtMaker to pack it): {texturePath}");
        if (ReadImage(texturePath) is not { } image) return default;
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0)
        {
            Report(texturePath, $"Picture cannot be read, drawing a checker instead: {texturePath}");
            return default;
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        owned.Add(texture);
        return new SpriteTexture(texture.Id, UvRect.Full, new Vector2(texture.Width, texture.Height));
    }

    private void Report(string texturePath, string message)
    {
        if (reported.Add(texturePath + "\n" + message)) Log.Warning(message);
    }

    private void UnloadAll()
    {
        foreach (var t in owned) Raylib.UnloadTexture(t);
        foreach (var t in pages) if (t.Id != 0) Raylib.UnloadTexture(t);
        foreach (var image in pending) if (image.Data != null) Raylib.UnloadImage(image);
        owned.Clear();
        loaded.Clear();
        reported.Clear();
        pages = [];
        pending = [];
        atlas = null;
        Dot = new SpriteTexture(ownDot.Id, UvRect.Full, new Vector2(DotSize));
        White = new SpriteTexture(Rlgl.GetTextureIdDefault(), UvRect.Full, Vector2.One);
    }

    public void Dispose()
    {
        UnloadAll();
        Raylib.UnloadTexture(Fallback);
        Raylib.UnloadTexture(ownDot);
    }
}
