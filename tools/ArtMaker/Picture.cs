using SkiaSharp;

namespace ArtMaker;

/// <summary>One picture of the game: its file name, pixel size and how to draw it.</summary>
internal sealed record Picture(string Name, int Width, int Height, Action<SKCanvas> Draw)
{
    /// <summary>9-slice borders for pictures that the game stretches.</summary>
    public Borders? Slices { get; init; }

    /// <summary>A square picture drawn in unit space: origin at the centre, one unit = the picture's size.</summary>
    public static Picture Unit(string name, int size, Action<SKCanvas> draw) => new(name, size, size, canvas =>
    {
        canvas.Translate(size / 2f, size / 2f);
        canvas.Scale(size);
        draw(canvas);
    });

    public SKBitmap Render()
    {
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        Draw(canvas);
        canvas.Flush();
        return bitmap;
    }
}
