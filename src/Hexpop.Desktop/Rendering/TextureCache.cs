using System.Numerics;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Resources;
using Raylib_cs;

namespace Hexpop.Desktop.Rendering;

/// <summary>
/// The GPU textures of sprites. Pictures come from the atlas pages the picture tool packs (made ready by
/// <see cref="PreparedPictures"/>, uploaded once when a resource store is bound), so a frame draws from a
/// texture or two; a picture the index does not list is loaded from its own file on first use (or taken
/// from what was decoded ahead), as before the tool packs it. The atlas also holds the font's glyphs, the
/// particle dot and a white patch for plain colour. Textures are mipmapped with trilinear filtering.
/// A picture that cannot be loaded is logged once and answered with a checker texture.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>The largest picture file read; a larger one is no picture of ours.</summary>
    public const long MaxPictureBytes = 32 << 20;

    private static readonly Color clearWhite = new(255, 255, 255, 0);

    private readonly Dictionary<string, SpriteTexture> loaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly List<Texture2D> owned = [];
    private readonly Texture2D ownDot;
    private PreparedPictures? prepared;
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

        var image = Raylib.GenImageColor(PreparedPictures.DotSize, PreparedPictures.DotSize, clearWhite);
        Raylib.ImageDrawCircle(ref image, PreparedPictures.DotSize / 2, PreparedPictures.DotSize / 2, PreparedPictures.DotRadius, Color.White);
        ownDot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref ownDot);
        Raylib.SetTextureFilter(ownDot, TextureFilter.Trilinear);
        Dot = new SpriteTexture(ownDot.Id, UvRect.Full, new Vector2(PreparedPictures.DotSize));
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

    /// <summary>Uses the content of a resource store, its pictures made ready here and now (the font's bake is not cached).</summary>
    public void Bind(ResourceStore store)
    {
        if (resources != store) Bind(store, PreparedPictures.Make(store, null, []));
    }

    /// <summary>
    /// Uses the content of a resource store, as made ready in <paramref name="pictures"/> (which this takes
    /// over): uploads the atlas pages, once. Switching stores drops the textures of the old one.
    /// </summary>
    public void Bind(ResourceStore store, PreparedPictures pictures)
    {
        if (resources == store)
        {
            pictures.Dispose();
            return;
        }
        UnloadAll();
        resources = store;
        prepared = pictures;
        atlas = pictures.Atlas;
        if (atlas == null) return;
        pages = new Texture2D[atlas.Pages.Count];
        for (var i = 0; i < pages.Length; i++) pages[i] = pictures.TakePage(i)?.Upload() ?? default;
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

    /// <summary>A picture outside the atlas: decoded ahead, else read now (its fast file or its own file) with its mipmaps, and uploaded.</summary>
    private SpriteTexture Load(string texturePath)
    {
        var image = prepared?.TakePicture(texturePath);
        if (image == null)
        {
            if (atlas != null && !atlas.Outside.Contains(texturePath))
                Report(texturePath, $"Picture not in the atlas, loading its own file (run tools/ArtMaker to pack it): {texturePath}");
            var problem = "is not found";
            // Plain files only, read whole within a limit: a link to a device or a pipe is never opened.
            image = resources == null ? null : PreparedPictures.Decode(resources, texturePath, out problem);
            if (image == null)
            {
                Report(texturePath, $"Picture {problem}, drawing a checker instead: {texturePath}");
                return default;
            }
        }
        var texture = image.Upload();
        if (texture.Id == 0)
        {
            Report(texturePath, $"Picture cannot be uploaded, drawing a checker instead: {texturePath}");
            return default;
        }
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
        prepared?.Dispose();
        prepared = null;
        owned.Clear();
        loaded.Clear();
        reported.Clear();
        pages = [];
        atlas = null;
        Dot = new SpriteTexture(ownDot.Id, UvRect.Full, new Vector2(PreparedPictures.DotSize));
        White = new SpriteTexture(Rlgl.GetTextureIdDefault(), UvRect.Full, Vector2.One);
    }

    public void Dispose()
    {
        UnloadAll();
        Raylib.UnloadTexture(Fallback);
        Raylib.UnloadTexture(ownDot);
    }
}
