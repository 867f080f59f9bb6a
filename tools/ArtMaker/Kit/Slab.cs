/*
 * Paints a raised slab from back to front: shadow, outline, thickness, face, rim light and gloss.
 * The order matters, because each layer covers the parts of the earlier ones that should stay
 * hidden. Round and Draw lead to the same steps, and Gloss can also be used on a face alone.
 */
using SkiaSharp;

namespace ArtMaker.Kit;

/// <summary>Chunky rounded slabs for buttons and panels: shadow, outline, thickness, face and gloss.</summary>
internal static class Slab
{
    /// <summary>
    /// The face rectangle excludes the thickness, which adds depth below it; the outline and shadow
    /// reach further still, so callers must leave room around the face.
    /// </summary>
    public static void Draw(SKCanvas c, SKRect face, float radius, float depth, float outline, SlabTone tone)
    {
        var whole = new SKRect(face.Left, face.Top, face.Right, face.Bottom + depth);
        if (tone.Shadow > 0)
        {
            // Blur and drop grow with the depth: a depth of 10 gives a sigma of 8.5 and a drop of
            // 7.
            using var shadow = Brush.Soft(Tone.Black(tone.Shadow), depth * 0.6f + 2.5f);
            c.DrawRoundRect(Offset(whole, 0, depth * 0.5f + 2), radius, radius, shadow);
        }
        if (outline > 0)
        {
            // The stroke is centred on the edge and the slab covers its inner half, so double the
            // width leaves the requested outline visible.
            using var line = Brush.Line(tone.Outline, outline * 2);
            c.DrawRoundRect(whole, radius, radius, line);
        }
        // Starts at the face's middle because the upper part ends up under the face; what shows is
        // the strip below it.
        using (var edge = Brush.Fill(Brush.Vertical(face.MidY, whole.Bottom, [tone.Edge, Tone.Mix(tone.Edge, SKColors.Black, 0.25f)])))
        {
            c.DrawRoundRect(whole, radius, radius, edge);
        }
        using (var fill = Brush.Fill(Brush.Vertical(face.Top, face.Bottom, [tone.Light, tone.Body, tone.Deep], [0f, 0.5f, 1f])))
        {
            c.DrawRoundRect(face, radius, radius, fill);
        }
        // A 3 px line inset by 2.5 runs from 1 to 4 px inside the face, clear of its edge.
        var rim = Inset(face, 2.5f);
        using (var shine = Brush.Line(Brush.Vertical(face.Top, face.MidY, [Tone.White(0.7f), Tone.White(0)]), 3))
        {
            c.DrawRoundRect(rim, radius - 2.5f, radius - 2.5f, shine);
        }
        Gloss(c, face, radius, tone.Gloss);
    }

    /// <summary>The gloss band over the upper half of a face.</summary>
    public static void Gloss(SKCanvas c, SKRect face, float radius, float strength)
    {
        if (strength <= 0)
        {
            return;
        }
        // The width limit keeps the band from getting too short on very round faces: at width 100
        // and radius 50 the pad is 12, not 22.5.
        var pad = MathF.Min(radius * 0.45f, face.Width * 0.12f);
        var band = new SKRect(face.Left + pad, face.Top + face.Height * 0.07f, face.Right - pad, face.Top + face.Height * 0.48f);
        // Limited to half the band's height, where its ends become full semicircles.
        var r = MathF.Min(radius * 0.8f, band.Height / 2);
        using var gloss = Brush.Fill(Brush.Vertical(band.Top, band.Bottom, [Tone.White(0.75f * strength), Tone.White(0.1f * strength)]));
        c.DrawRoundRect(band, r, r, gloss);
    }

    /// <summary>A round slab: a button face of diameter <paramref name="size"/> centred on the point.</summary>
    public static void Round(SKCanvas c, SKPoint centre, float size, float depth, float outline, SlabTone tone) =>
        Draw(c, new SKRect(centre.X - size / 2, centre.Y - size / 2, centre.X + size / 2, centre.Y + size / 2), size / 2, depth, outline, tone);

    /// <summary>
    /// Moves all four sides inwards; a negative amount enlarges the rectangle.
    /// </summary>
    public static SKRect Inset(SKRect r, float by) => new(r.Left + by, r.Top + by, r.Right - by, r.Bottom - by);

    private static SKRect Offset(SKRect r, float dx, float dy) => new(r.Left + dx, r.Top + dy, r.Right + dx, r.Bottom + dy);
}
