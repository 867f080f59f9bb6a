using System.Numerics;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.Storage;
using Raylib_cs;

namespace Hexpop.Desktop.Rendering;

/// <summary>
/// The GPU textures of sprites, loaded on first use from the content folder with mipmaps and
/// trilinear filtering. Line textures repeat along the line, so they are kept apart from clamped ones.
/// A picture that cannot be loaded is logged once and answered with a checker texture.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>The largest picture file read; a larger one is no picture of ours.</summary>
    public const long MaxPictureBytes = 32 << 20;

    private readonly Dictionary<string, Texture2D> clamped = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> repeated = new(StringComparer.Ordinal);
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    private ResourceStore? resources;

    public TextureCache()
    {
        var checker = Raylib.GenImageChecked(16, 16, 4, 4, new Color(255, 0, 220, 255), new Color(40, 20, 50, 255));
        var fallback = Raylib.LoadTextureFromImage(checker);
        Raylib.UnloadImage(checker);
        Raylib.SetTextureFilter(fallback, TextureFilter.Point);
        Fallback = fallback;

        var image = Raylib.GenImageColor(64, 64, new Color(255, 255, 255, 0));
        Raylib.ImageDrawCircle(ref image, 32, 32, 30, Color.White);
        var dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref dot);
        Raylib.SetTextureFilter(dot, TextureFilter.Trilinear);
        Dot = dot;
    }

    /// <summary>The magenta-and-dark checker drawn in place of a missing picture.</summary>
    public Texture2D Fallback { get; }

    /// <summary>A round white dot for particles that have no picture of their own.</summary>
    public Texture2D Dot { get; }

    /// <summary>rlgl's 1 x 1 white texture, for plain colour.</summary>
    public static uint White => Rlgl.GetTextureIdDefault();

    /// <summary>Uses the content of a resource store; switching stores drops the textures of the old one.</summary>
    public void Bind(ResourceStore store)
    {
        if (resources == store) return;
        UnloadAll();
        resources = store;
    }

    /// <summary>The texture of a sprite; false (and the checker) when its picture cannot be loaded.</summary>
    public bool TryGet(Sprite sprite, bool repeat, out Texture2D texture)
    {
        var cache = repeat ? repeated : clamped;
        if (!cache.TryGetValue(sprite.TexturePath, out texture))
        {
            texture = Load(sprite.TexturePath, repeat);
            cache[sprite.TexturePath] = texture; // a failed load is remembered too, so it is tried once
        }
        if (texture.Id != 0) return true;
        texture = Fallback;
        return false;
    }

    /// <summary>The sprite's area of its texture and its size in pixels (the whole texture when it has no region).</summary>
    public static UvRect UvOf(Sprite sprite, in Texture2D texture, out Vector2 pixelSize)
    {
        if (sprite.Region is not { } r || texture.Width <= 0 || texture.Height <= 0)
        {
            pixelSize = new Vector2(texture.Width, texture.Height);
            return UvRect.Full;
        }
        // Regions are measured from the picture's lower-left corner, like every rectangle of the engine.
        pixelSize = new Vector2(r.Width, r.Height);
        float w = texture.Width, h = texture.Height;
        return new UvRect(r.X / w, 1f - r.Y / h, r.XMax / w, 1f - r.YMax / h);
    }

    private Texture2D Load(string texturePath, bool repeat)
    {
        var full = resources?.FullPath(texturePath);
        // Plain files only, read whole within a limit: a link to a device or a pipe is never opened by raylib.
        byte[] bytes = [];
        var problem = "";
        var outcome = full == null ? ReadOutcome.Missing : SafeFile.TryReadAll(full, MaxPictureBytes, out bytes, out problem);
        if (outcome != ReadOutcome.Read)
        {
            var why = outcome == ReadOutcome.Missing ? "not found" : $"refused ({problem})";
            if (missing.Add(texturePath)) Log.Warning($"Picture {why}, drawing a checker instead: {texturePath}");
            return default;
        }
        var image = Raylib.LoadImageFromMemory(Path.GetExtension(full!).ToLowerInvariant(), bytes);
        var texture = image.Width > 0 ? Raylib.LoadTextureFromImage(image) : default;
        Raylib.UnloadImage(image);
        if (texture.Id == 0)
        {
            if (missing.Add(texturePath)) Log.Warning($"Picture cannot be read, drawing a checker instead: {texturePath}");
            return default;
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return texture;
    }

    private void UnloadAll()
    {
        foreach (var t in clamped.Values) if (t.Id != 0) Raylib.UnloadTexture(t);
        foreach (var t in repeated.Values) if (t.Id != 0) Raylib.UnloadTexture(t);
        clamped.Clear();
        repeated.Clear();
        missing.Clear();
    }

    public void Dispose()
    {
        UnloadAll();
        Raylib.UnloadTexture(Fallback);
        Raylib.UnloadTexture(Dot);
    }
}
