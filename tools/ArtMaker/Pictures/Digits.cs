using System.Text.Json;
using ArtMaker.Kit;
using SkiaSharp;

namespace ArtMaker.Pictures;

/// <summary>The score digits: white with a dark outline, so the game can tint them with the score colour.</summary>
internal static class Digits
{
    private const int CellWidth = 64;
    private const int CellHeight = 96;

    public static IEnumerable<Picture> All()
    {
        yield return new Picture("digits", CellWidth * 10, CellHeight, c =>
        {
            for (var d = 0; d < 10; d++)
            {
                DrawCell(c, d.ToString(System.Globalization.CultureInfo.InvariantCulture), d * CellWidth);
            }
        });
        yield return new Picture("score_plus", CellWidth, CellHeight, c => DrawCell(c, "+", 0));
    }

    /// <summary>digits.json: the cell rectangle of each digit in the strip.</summary>
    public static void WriteCells(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteString("picture", "digits");
        writer.WriteNumber("cellWidth", CellWidth);
        writer.WriteNumber("cellHeight", CellHeight);
        writer.WriteStartObject("cells");
        for (var d = 0; d < 10; d++)
        {
            writer.WriteStartObject(d.ToString(System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteNumber("x", d * CellWidth);
            writer.WriteNumber("y", 0);
            writer.WriteNumber("width", CellWidth);
            writer.WriteNumber("height", CellHeight);
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    /// <summary>One glyph centred in its cell; every glyph shares the baseline of "0" so numbers line up.</summary>
    private static void DrawCell(SKCanvas canvas, string glyph, float left)
    {
        var size = FontSize();
        var zero = GameFont.Outline("0", size).TightBounds;
        var path = GameFont.Outline(glyph, size);
        var ink = path.TightBounds;
        var baseline = CellHeight / 2f - zero.MidY - 2;
        var shape = Shapes.Moved(path, left + CellWidth / 2f - ink.MidX, baseline);
        // A heavier outline than the icons': the pop-ups are tinted with the score colour and float over
        // balls of every colour, their own included, and the dark rim is what keeps them readable there.
        var style = GlyphStyle.Bold(CellHeight * 1.15f);
        Glyph.White(canvas, shape, style with { OutlineWidth = style.OutlineWidth * 1.7f });
    }

    /// <summary>As large as the cell allows once the outline is counted.</summary>
    private static float FontSize()
    {
        const float probe = 100f;
        var zero = GameFont.Outline("0", probe).TightBounds;
        var widest = Enumerable.Range(0, 10)
            .Max(d => GameFont.Outline(d.ToString(System.Globalization.CultureInfo.InvariantCulture), probe).TightBounds.Width);
        return probe * MathF.Min(64f / zero.Height, 48f / widest);
    }
}
