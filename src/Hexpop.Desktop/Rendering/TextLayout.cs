/*
 * Turns a label's rich text into glyph and sprite boxes in the label's local space, where y grows
 * upwards. Update does nothing while its remembered inputs still match; otherwise it runs two
 * passes in a fixed order. Measure fills items and lines, with each x counted from the start of
 * its own line. Place then needs the finished line widths and sizes to align the block, and writes
 * the boxes that Glyphs exposes. The lists and the array are reused between layouts, so an
 * instance serves one label at a time.
 */
using System.Numerics;
using System.Text;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Resources;

namespace Hexpop.Desktop.Rendering;

/// <summary>
/// The laid-out text of one label, kept until its text, size, rectangle, alignment or spacing
/// changes. Lines break at "\n" and, when the rectangle has a width, at the last space that keeps a
/// line inside it. Inline sprites are as tall as their line's font size.
/// </summary>
public sealed class TextLayout
{
    private readonly List<Item> items = [];
    private readonly List<Line> lines = [];
    /// <summary>
    /// Only the first Count entries belong to the current layout; those after it may be left from a
    /// longer text.
    /// </summary>
    private LaidGlyph[] glyphs = new LaidGlyph[32];
    private List<RichTextRun> runs = [];
    private int version = -1;
    private float fontSize;
    private Vector2 size;
    private TextAlign alignment;
    private float lineSpacing;
    private IReadOnlyList<Sprite>? sheet;

    public int Count { get; private set; }

    /// <summary>Lines after breaking and wrapping.</summary>
    public int LineCount => lines.Count;

    /// <summary>
    /// A view of the reused array, so read it before the next Update, which may overwrite or
    /// replace it.
    /// </summary>
    public ReadOnlySpan<LaidGlyph> Glyphs => glyphs.AsSpan(0, Count);

    /// <summary>Lays the label out again when anything that moves its glyphs has changed.</summary>
    public void Update(Label label, GameFont font, TextureCache textures)
    {
        var rect = label.Node.LocalRect;
        var rectSize = new Vector2(rect.Width, rect.Height);
        if (label.Version == version && label.FontSize == fontSize && rectSize == size && label.Alignment == alignment
            && label.LineSpacing == lineSpacing && ReferenceEquals(label.SpriteSheet, sheet))
            return;
        // Parsing depends on the text alone, so a change of size, alignment or spacing reuses the
        // runs and only measures and places again.
        if (label.Version != version) runs = RichText.Parse(label.Text);
        version = label.Version;
        fontSize = label.FontSize;
        size = rectSize;
        alignment = label.Alignment;
        lineSpacing = label.LineSpacing;
        sheet = label.SpriteSheet;
        Measure(font, textures, rect.Width);
        Place(font, rect);
    }

    private void Measure(GameFont font, TextureCache textures, float wrapWidth)
    {
        items.Clear();
        lines.Clear();
        var pen = 0f;
        var lineStart = 0;
        // Index in items of the last space on the current line, or -1 when there is none to break
        // at.
        var lastSpace = -1;
        foreach (var run in runs)
        {
            if (run.Kind == RichTextRunKind.LineBreak)
            {
                EndLine(lineStart, items.Count);
                lineStart = items.Count;
                lastSpace = -1;
                pen = 0;
                continue;
            }
            var runSize = run.Size ?? fontSize;
            if (run.Kind == RichTextRunKind.Sprite)
            {
                // A sprite is not tested against the wrap width itself, but it moves down with its
                // word when a later glyph wraps.
                var advance = runSize * SpriteAspect(run.SpriteIndex, textures);
                items.Add(new Item(pen, advance, runSize, default, run.SpriteIndex, run.Color, false));
                pen += advance;
                continue;
            }
            var scale = runSize / font.BaseSize;
            foreach (var rune in run.Text.EnumerateRunes())
            {
                var codepoint = rune.Value == '\t' ? ' ' : rune.Value;
                if (codepoint == '\r' || !font.TryGlyph(codepoint, out var glyph)) continue;
                var advance = glyph.Advance * scale;
                var isSpace = Rune.IsWhiteSpace(new Rune(codepoint));
                // Requiring a space after the line's first item keeps a break from leaving an
                // empty line; a word with no such space before it runs past the width.
                if (!isSpace && wrapWidth > 0 && pen + advance > wrapWidth && lastSpace > lineStart)
                {
                    // Move the word after the last space to a new line; the space itself goes.
                    EndLine(lineStart, lastSpace);
                    lineStart = lastSpace + 1;
                    // With advances of 10 and a width of 45, "ab cd" breaks at d (40 + 10 > 45): c
                    // moves from 30 to 0 and the pen from 40 to 10. At a width of 35 it breaks at
                    // c, before any item follows the space, so the shift is the pen itself, 30.
                    var shift = lineStart < items.Count ? items[lineStart].X : pen;
                    for (var i = lineStart; i < items.Count; i++) items[i] = items[i] with { X = items[i].X - shift };
                    pen -= shift;
                    lastSpace = -1;
                }
                if (isSpace) lastSpace = items.Count;
                items.Add(new Item(pen, advance, runSize, glyph, -1, run.Color, isSpace));
                pen += advance;
            }
        }
        EndLine(lineStart, items.Count);
    }

    private void EndLine(int start, int end)
    {
        var width = 0f;
        var lineSize = 0f;
        for (var i = start; i < end; i++)
        {
            var item = items[i];
            lineSize = MathF.Max(lineSize, item.Size);
            if (!item.IsSpace) width = item.X + item.Advance; // trailing spaces do not count
        }
        // A line without items takes the label's font size, so a blank line keeps its height.
        lines.Add(new Line(start, end, width, lineSize > 0 ? lineSize : fontSize));
    }

    private float SpriteAspect(int index, TextureCache textures)
    {
        // An index outside the sheet, or no sheet at all, gives a square.
        if (sheet == null || index < 0 || index >= sheet.Count) return 1f;
        textures.TryGet(sheet[index], out var texture);
        var pixels = texture.PixelSize;
        return pixels.X > 0 && pixels.Y > 0 ? pixels.X / pixels.Y : 1f;
    }

    private void Place(GameFont font, RectF rect)
    {
        var blockHeight = 0f;
        // Spacing counts between lines but not below the last: two lines of size 20 with spacing
        // 1.5 make 20 * 1.5 + 20 = 50. Centred on y = 50, the block runs from 75 down to 25.
        for (var i = 0; i < lines.Count; i++) blockHeight += i < lines.Count - 1 ? lines[i].Size * lineSpacing : lines[i].Size;
        var top = alignment switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => rect.YMax,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => rect.Y + blockHeight,
            _ => rect.Center.Y + blockHeight * 0.5f,
        };
        Count = 0;
        // One slot per item is always enough, since spaces take none. Old contents need no copying
        // because each layout writes from index 0.
        if (glyphs.Length < items.Count) glyphs = new LaidGlyph[Math.Max(items.Count, glyphs.Length * 2)];
        foreach (var line in lines)
        {
            var left = alignment switch
            {
                TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => rect.X,
                TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => rect.XMax - line.Width,
                _ => rect.Center.X - line.Width * 0.5f,
            };
            // The line's largest size sets one baseline for all its items, so smaller runs stand
            // on the same line as larger ones instead of hanging from the top.
            var baseline = top - font.Baseline * line.Size;
            for (var i = line.Start; i < line.End; i++)
            {
                var item = items[i];
                if (item.IsSpace) continue;
                var x = left + item.X;
                if (item.Sprite >= 0)
                {
                    var bottom = baseline - (1f - font.Baseline) * item.Size;
                    glyphs[Count++] = new LaidGlyph(new Vector2(x, bottom), new Vector2(x + item.Advance, bottom + item.Size), UvRect.Full, item.Sprite, item.Color);
                    continue;
                }
                var g = item.Glyph;
                var scale = item.Size / font.BaseSize;
                var boxTop = baseline + font.Baseline * item.Size;
                // Glyph offsets run down from the top of the glyph's box while local y runs up,
                // hence the subtraction.
                var min = new Vector2(x + g.Offset.X * scale, boxTop - (g.Offset.Y + g.Size.Y) * scale);
                var max = new Vector2(x + (g.Offset.X + g.Size.X) * scale, boxTop - g.Offset.Y * scale);
                glyphs[Count++] = new LaidGlyph(min, max, g.Uv, -1, item.Color);
            }
            top -= line.Size * lineSpacing;
        }
    }

    private readonly record struct Item(float X, float Advance, float Size, GlyphMetrics Glyph, int Sprite, Color? Color, bool IsSpace);

    /// <summary>
    /// Start is included and End is not. The space a line wraps at lies between two lines and
    /// belongs to neither.
    /// </summary>
    private readonly record struct Line(int Start, int End, float Width, float Size);
}
