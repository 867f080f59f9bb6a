using SkiaSharp;

namespace ArtMaker.Kit;

/// <summary>Outlined, shadowed glyphs: symbols, white icons, digits and crosses.</summary>
internal static class Glyph
{
    /// <summary>The shadow and outline behind a glyph; callers fill the shape on top.</summary>
    public static void Backdrop(SKCanvas canvas, SKPath shape, GlyphStyle style)
    {
        using var shadow = Brush.Soft(style.Shadow, style.ShadowBlur);
        shadow.Style = SKPaintStyle.StrokeAndFill;
        shadow.StrokeWidth = style.OutlineWidth;
        shadow.StrokeJoin = SKStrokeJoin.Round;
        canvas.DrawPath(Shapes.Moved(shape, 0, style.ShadowDrop), shadow);
        using var outline = Brush.Line(style.Outline, style.OutlineWidth);
        canvas.DrawPath(shape, outline);
    }

    /// <summary>A white glyph, faintly cooler at the bottom so it keeps some volume.</summary>
    public static void White(SKCanvas canvas, SKPath shape, GlyphStyle style)
    {
        Backdrop(canvas, shape, style);
        var bounds = shape.Bounds;
        using var fill = Brush.Fill(Brush.Vertical(bounds.Top, bounds.Bottom,
            [SKColors.White, SKColors.White, Tone.Rgb(0xe4e2f2)], [0f, 0.5f, 1f]));
        canvas.DrawPath(shape, fill);
    }

    /// <summary>A glyph filled with a vertical gradient of the given colours.</summary>
    public static void Coloured(SKCanvas canvas, SKPath shape, GlyphStyle style, SKColor[] colours)
    {
        Backdrop(canvas, shape, style);
        var bounds = shape.Bounds;
        using var fill = Brush.Fill(Brush.Vertical(bounds.Top, bounds.Bottom, colours));
        canvas.DrawPath(shape, fill);
    }
}
