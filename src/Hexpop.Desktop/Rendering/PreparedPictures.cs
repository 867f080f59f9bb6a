using System.Runtime.InteropServices;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Loading;
using Hexpop.Engine.Resources;
using Hexpop.Engine.Storage;
using Raylib_cs;

namespace Hexpop.Desktop.Rendering;

/// <summary>
/// What the textures of a content folder need before the upload, made without the window (on a worker
/// thread while the window opens, or on the window's thread when nothing was made ahead): the atlas index,
/// its pages read (from their fast files, see <see cref="PagePixels"/>, else decoded from their PNGs) with the particle dot, the white
/// patch and the font's glyphs written in and their mipmaps built, the font's bake, and the pictures outside
/// the atlas that the first frame draws, decoded. <see cref="TextureCache.Bind"/> takes it over and uploads.
/// </summary>
public sealed unsafe class PreparedPictures : IDisposable
{
    /// <summary>The dot's size and radius, as raylib draws it.</summary>
    public const int DotSize = 64;
    public const int DotRadius = 30;

    private readonly PreparedImage?[] pages;
    private readonly Dictionary<string, PreparedImage> early = new(StringComparer.Ordinal);

    private PreparedPictures(string contentPath, AtlasIndex? atlas)
    {
        ContentPath = contentPath;
        Atlas = atlas;
        pages = new PreparedImage?[atlas?.Pages.Count ?? 0];
    }

    /// <summary>The content folder these were made from.</summary>
    public string ContentPath { get; }

    /// <summary>The atlas index, or null when the pictures are loaded one by one.</summary>
    public AtlasIndex? Atlas { get; }

    /// <summary>The font's bake, or null when the font file is missing or unreadable.</summary>
    public BakedFont? Font { get; private set; }

    /// <summary>Where the font's glyphs were written on a page, or null when they need a texture of their own.</summary>
    public AtlasRegion? GlyphArea { get; private set; }

    /// <summary>
    /// Reads and makes ready the pictures of a content folder. <paramref name="dataPath"/> is the data
    /// folder whose cache keeps the font's bake (null: bake it); <paramref name="first"/> names the pictures
    /// outside the atlas to decode now, because the first frame draws them.
    /// </summary>
    public static PreparedPictures Make(ResourceStore store, string? dataPath, IEnumerable<string> first)
    {
        var prepared = new PreparedPictures(store.ContentPath, ReadIndex(store));
        prepared.ReadPages(store);
        prepared.Font = GameFont.Bake(store.FullPath(GameFont.FontPath), dataPath);
        prepared.WriteReserved();
        foreach (var page in prepared.pages) page?.BuildMipmaps();
        foreach (var path in first)
        {
            if (prepared.Atlas?.Pictures.ContainsKey(path) == true || prepared.early.ContainsKey(path)) continue;
            if (Decode(store, path, out var problem) is { } picture) prepared.early[path] = picture;
            else if (problem.Length > 0) Log.Info($"Picture {path} is not decoded ahead ({problem}): it loads when first drawn.");
        }
        return prepared;
    }

    /// <summary>A page made ready, handed over to the caller (null when it could not be read or was taken).</summary>
    public PreparedImage? TakePage(int page)
    {
        if (page < 0 || page >= pages.Length) return null;
        var taken = pages[page];
        pages[page] = null;
        return taken;
    }

    /// <summary>A picture outside the atlas decoded ahead, handed over to the caller, or null.</summary>
    public PreparedImage? TakePicture(string path) => early.Remove(path, out var picture) ? picture : null;

    private void ReadPages(ResourceStore store)
    {
        for (var i = 0; i < pages.Length; i++)
        {
            var info = Atlas!.Pages[i];
            pages[i] = Decode(store, info.File, out var problem, mipmaps: false);
            if (pages[i] is { } page && (page.Width != info.Width || page.Height != info.Height))
            {
                problem = $"is {page.Width} x {page.Height}, not the size its index gives";
                page.Dispose();
                pages[i] = null;
            }
            if (pages[i] == null) Log.Warning($"Atlas page {info.File} {problem}: its pictures are loaded one by one.");
        }
    }

    /// <summary>The dot, the white patch and the glyphs, each on a cleared area of its page.</summary>
    private void WriteReserved()
    {
        if (Reserved("dot") is (var dot, var dotPage))
        {
            Clear(dot, dotPage);
            var image = AsImage(dotPage);
            Raylib.ImageDrawCircle(ref image, dot.X + DotSize / 2, dot.Y + DotSize / 2, DotRadius, Color.White);
        }
        if (Reserved("white") is (var white, var whitePage))
        {
            var image = AsImage(whitePage);
            Raylib.ImageDrawRectangle(ref image, white.X, white.Y, white.Width, white.Height, Color.White);
        }
        if (Font is not { } font || Reserved("glyphs") is not (var area, var glyphPage)) return;
        if (area.Width < font.Width || area.Height < font.Height)
        {
            Log.Warning($"The font's glyphs ({font.Width} x {font.Height}) do not fit the atlas's glyph area: labels draw from a texture of their own.");
            return;
        }
        Clear(area, glyphPage);
        var pixels = MemoryMarshal.AsBytes(glyphPage.Pixels);
        for (var row = 0; row < font.Height; row++)
            for (var col = 0; col < font.Width; col++)
                pixels[((area.Y + row) * glyphPage.Width + area.X + col) * 4 + 3] = font.Coverage[row * font.Width + col];
        GlyphArea = area;
    }

    private (AtlasRegion Region, PreparedImage Page)? Reserved(string name) =>
        Atlas != null && Atlas.Reserved.TryGetValue(name, out var r) && pages[r.Page] is { } page ? (r, page) : null;

    /// <summary>The full-size level as a raylib image, for raylib's drawing into it in place (never to be unloaded).</summary>
    private static Raylib_cs.Image AsImage(PreparedImage page) =>
        new() { Data = page.Data, Width = page.Width, Height = page.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>Clears an area and its padding to transparent white, so smaller mip levels fade its edges to white, not black.</summary>
    private void Clear(AtlasRegion area, PreparedImage page)
    {
        var pad = Atlas!.Padding;
        int x0 = Math.Max(0, area.X - pad), y0 = Math.Max(0, area.Y - pad);
        int x1 = Math.Min(page.Width, area.X + area.Width + pad), y1 = Math.Min(page.Height, area.Y + area.Height + pad);
        var clear = BitConverter.IsLittleEndian ? 0x00FFFFFFu : 0xFFFFFF00u;
        var pixels = page.Pixels;
        for (var y = y0; y < y1; y++) pixels.Slice(y * page.Width + x0, x1 - x0).Fill(clear);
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

    /// <summary>
    /// A picture read from its fast file when it has a good one (else decoded from its own file), with its
    /// mipmaps when asked (a page gets its own after the reserved areas are written); null with the reason.
    /// </summary>
    public static PreparedImage? Decode(ResourceStore store, string path, out string problem, bool mipmaps = true)
    {
        problem = "";
        var full = store.FullPath(path);
        var image = full != null && store.FullPath(PagePixels.FileOf(path)) is { } fast && File.Exists(fast) ? PagePixels.Read(fast, full, out problem) : null;
        if (problem.Length > 0) Log.Warning($"{PagePixels.FileOf(path)} is refused ({problem}): decoding {path} instead.");
        image ??= DecodeFile(full, out problem);
        if (mipmaps) image?.BuildMipmaps();
        return image;
    }

    private static PreparedImage? DecodeFile(string? full, out string problem)
    {
        problem = "";
        byte[] bytes = [];
        var outcome = full == null ? ReadOutcome.Missing : SafeFile.TryReadAll(full, TextureCache.MaxPictureBytes, out bytes, out problem);
        if (outcome != ReadOutcome.Read)
        {
            problem = outcome == ReadOutcome.Missing ? "is not found" : $"is refused ({problem})";
            return null;
        }
        if (TextureDecoder.Decode(bytes, Path.GetFileName(full!), AtlasIndex.MaxPageSide, out problem) is not { } decoded)
        {
            problem = $"cannot be read ({problem})";
            return null;
        }
        if (PreparedImage.Allocate(decoded.Width, decoded.Height) is not { } image)
        {
            problem = "has no memory to be decoded into";
            return null;
        }
        decoded.Pixels.CopyTo(MemoryMarshal.AsBytes(image.Pixels));
        return image;
    }

    public void Dispose()
    {
        foreach (var page in pages) page?.Dispose();
        foreach (var picture in early.Values) picture.Dispose();
        early.Clear();
    }
}
