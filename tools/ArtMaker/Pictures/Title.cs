/*
 * Draws the game's title as one 900 by 360 picture, built up in layers from back to front. Word
 * joins the letters into a single path, which Draw centres and then paints several times, from the
 * widest stroke to the fill. Because every pass covers the whole word, no letter's outline lands
 * on its neighbour's fill. Bubbles runs once before the letters and once after, so some bubbles
 * sit behind the word and some in front.
 */
using ArtMaker.Kit;
using SkiaSharp;

namespace ArtMaker.Pictures;

/// <summary>The "Hexpop" title: bouncy candy letters with a thick outline, a gloss and a few bubbles.</summary>
internal static class Title
{
    private const int W = 900;
    private const int H = 360;

    public static IEnumerable<Picture> All() => [new Picture("title_logo", W, H, Draw)];

    private static void Draw(SKCanvas c)
    {
        Bubbles(c, behind: true);
        var word = Word("Hexpop", 212);
        var ink = word.TightBounds;
        // Centres the visible ink rather than the text box: its middle moves to x 450 and y 186, 6
        // below the canvas centre.
        var shape = Shapes.Moved(word, W / 2f - ink.MidX, H / 2f - ink.MidY + 6);
        var bounds = shape.TightBounds;

        using (var shadow = Brush.Soft(Tone.Rgb(0x12062e).Fade(0.6f), 9))
        {
            shadow.Style = SKPaintStyle.StrokeAndFill;
            shadow.StrokeWidth = 46;
            shadow.StrokeJoin = SKStrokeJoin.Round;
            c.DrawPath(Shapes.Moved(shape, 0, 16), shadow);
        }
        // Strokes straddle the outline, so half of each width shows outside: 23 for this one, 13
        // for the candy band and 4.5 for the inner line. Each later pass must be narrower or it
        // hides the one before, and the fill goes last to cover the inner halves.
        using (var outer = Brush.Line(Tone.Rgb(0x3a1672), 46))
        {
            c.DrawPath(shape, outer);
        }
        using (var candy = Brush.Line(Brush.Vertical(bounds.Top, bounds.Bottom, [Tone.Rgb(0xffffff), Tone.Rgb(0xf2e6ff), Tone.Rgb(0xc9b2f0)]), 26))
        {
            c.DrawPath(shape, candy);
        }
        using (var inner = Brush.Line(Tone.Rgb(0xd8560e), 9))
        {
            c.DrawPath(shape, inner);
        }
        using (var fill = Brush.Fill(Brush.Vertical(bounds.Top, bounds.Bottom,
                   [Tone.Rgb(0xfff8a8), Tone.Rgb(0xffd83a), Tone.Rgb(0xffa424), Tone.Rgb(0xff6a1a)], [0f, 0.35f, 0.7f, 1f])))
        {
            c.DrawPath(shape, fill);
        }
        Gloss(c, shape, bounds);
        Bubbles(c, behind: false);
        Sky.Twinkle(c, bounds.Left + 38, bounds.Top + 22, 22, Tone.White(0.95f));
        Sky.Twinkle(c, bounds.Right - 60, bounds.Top + 34, 16, Tone.White(0.9f));
    }

    /// <summary>The word set letter by letter with a little bounce and tilt each.</summary>
    private static SKPath Word(string text, float size)
    {
        // Negative lifts move a letter up, since y grows downwards. There is one entry per letter
        // of a six-letter word; a longer word starts the tables again.
        float[] lift = [0, -10, 6, -8, 8, -6];
        float[] tilt = [-6, 4, -3, 5, -4, 6];
        using var font = new SKFont(GameFont.Typeface, size);
        var builder = new SKPathBuilder();
        var x = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var letter = GameFont.Outline(text[i].ToString(), size);
            // Taking 10 off the advance pulls neighbouring letters closer together.
            var advance = font.MeasureText(text[i].ToString()) - 10;
            var ink = letter.TightBounds;
            var turn = SKMatrix.CreateRotationDegrees(tilt[i % tilt.Length], ink.MidX, ink.MidY);
            // PreConcat applies the turn first and the move second, so each letter tilts about its
            // own ink centre before it is put in place.
            var place = SKMatrix.CreateTranslation(x, lift[i % lift.Length]);
            builder.AddPath(Shapes.Transformed(letter, place.PreConcat(turn)), SKPathAddMode.Append);
            x += advance;
        }
        return builder.Detach();
    }

    /// <summary>A shine over the top of each letter, kept inside the fill by an inset.</summary>
    private static void Gloss(SKCanvas c, SKPath shape, SKRect bounds)
    {
        var inset = Shapes.Minus(shape, Shapes.Stroked(shape, 18));
        // The oval reaches 200 past the word on both sides, so its lower edge crosses the letters
        // as a shallow curve that ends 6 above the middle.
        var top = Shapes.Oval(new SKRect(bounds.Left - 200, bounds.Top - 260, bounds.Right + 200, bounds.MidY - 6));
        // Op gives null when the path operation fails; the shine then covers the whole inset
        // shape.
        var shine = inset.Op(top, SKPathOp.Intersect) ?? inset;
        using var paint = Brush.Fill(Brush.Vertical(bounds.Top, bounds.MidY, [Tone.White(0.85f), Tone.White(0.25f)]));
        c.DrawPath(shine, paint);
    }

    private static void Bubbles(SKCanvas c, bool behind)
    {
        (float X, float Y, float R, int Colour, bool Behind)[] bubbles =
        [
            (52, 92, 26, 1, true), (96, 296, 18, 3, false), (848, 78, 30, 6, true), (818, 292, 20, 2, false),
            (466, 26, 14, 4, true), (20, 200, 11, 5, false), (884, 190, 12, 4, false), (640, 334, 13, 1, true),
        ];
        foreach (var (x, y, r, colour, back) in bubbles)
        {
            if (back == behind)
            {
                Sphere.Draw(c, new SKPoint(x, y), r, BallColours.Of(colour));
            }
        }
    }
}
