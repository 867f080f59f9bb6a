using SkiaSharp;

namespace ArtMaker.Kit;

/// <summary>The game's own font, loaded once from the shipped file.</summary>
internal static class GameFont
{
    private static SKTypeface? typeface;

    public static SKTypeface Typeface => typeface ?? throw new InvalidOperationException("The game font is not loaded.");

    public static void Load(string path)
    {
        typeface = SKTypeface.FromFile(path) ?? throw new FileNotFoundException("Cannot read the game font.", path);
    }

    /// <summary>The outline of <paramref name="text"/> at <paramref name="size"/>, baseline at the origin.</summary>
    public static SKPath Outline(string text, float size)
    {
        using var font = new SKFont(Typeface, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        return font.GetTextPath(text, new SKPoint(0, 0));
    }

    /// <summary>The outline of <paramref name="text"/> centred on the point by its ink bounds.</summary>
    public static SKPath Centred(string text, float size, float cx, float cy)
    {
        var path = Outline(text, size);
        var ink = path.TightBounds;
        return Shapes.Moved(path, cx - ink.MidX, cy - ink.MidY);
    }
}
