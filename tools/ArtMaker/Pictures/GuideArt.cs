using ArtMaker.Kit;
using SkiaSharp;

namespace ArtMaker.Pictures;

/// <summary>The battle tutorial's pointing hand and its text box.</summary>
internal static class GuideArt
{
    public static IEnumerable<Picture> All() =>
    [
        Picture.Unit("guide_hand", 192, Hand),
        new Picture("guide_textbox", 256, 256, TextBox) { Slices = new Borders(64, 60, 64, 72) },
    ];

    /// <summary>A white cartoon hand pointing up with its index finger; the fingertip sits at (-0.19, -0.44).</summary>
    private static void Hand(SKCanvas c)
    {
        var finger = Shapes.RoundRect(new SKRect(-0.275f, -0.44f, -0.105f, 0.08f), 0.085f);
        var palm = Shapes.RoundRect(new SKRect(-0.3f, -0.06f, 0.3f, 0.34f), 0.13f);
        var knuckles = Shapes.Union(
            Shapes.Circle(-0.01f, -0.03f, 0.085f), Shapes.Circle(0.115f, -0.01f, 0.08f), Shapes.Circle(0.225f, 0.03f, 0.075f));
        var thumb = Shapes.Transformed(Shapes.RoundRect(new SKRect(-0.42f, 0.02f, -0.2f, 0.16f), 0.07f), SKMatrix.CreateRotationDegrees(-28, -0.3f, 0.09f));
        var hand = Shapes.Union(finger, palm, knuckles, thumb);
        Glyph.White(c, hand, GlyphStyle.Bold(1));
        // Creases between the folded fingers, so the fist reads at a glance.
        using (var crease = Brush.Line(Tone.Rgb(0x9a92c0), 0.02f))
        {
            c.DrawLine(0.055f, -0.02f, 0.05f, 0.1f, crease);
            c.DrawLine(0.17f, 0.0f, 0.165f, 0.12f, crease);
        }
        var cuff = Shapes.RoundRect(new SKRect(-0.25f, 0.31f, 0.27f, 0.46f), 0.05f);
        Glyph.Coloured(c, cuff, GlyphStyle.Bold(1), [Tone.Rgb(0x9eeaff), Tone.Rgb(0x34aefc), Tone.Rgb(0x1a70e6)]);
        using var nail = Brush.Fill(Tone.Rgb(0xffd6e4).Fade(0.9f));
        c.DrawRoundRect(new SKRect(-0.235f, -0.405f, -0.145f, -0.33f), 0.03f, 0.03f, nail);
    }

    /// <summary>A pearl box with a violet rim for the guide's text; stretched to the text's size.</summary>
    private static void TextBox(SKCanvas c)
    {
        var face = new SKRect(14, 12, 242, 232);
        using (var glow = Brush.Soft(Tone.Rgb(0xb4a2ff).Fade(0.55f), 7))
        {
            c.DrawRoundRect(Slab.Inset(face, -4), 48, 48, glow);
        }
        Slab.Draw(c, face, 44, 6, 3, SlabTone.Of(0xffffff, 0xfbf8ff, 0xebe4fb, 0xb8a8e8, 0x3e2a78, 0.4f));
    }
}
