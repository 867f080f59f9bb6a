/*
 * Turns label markup into a flat list of runs in one left-to-right pass. Parse gathers plain
 * characters in a buffer and asks TryTag about each '<' that has a later '>'; TryTag leaves colour
 * values to TryHex. Open colours and sizes sit on two separate stacks whose tops style the next
 * text or sprite run, so the two kinds of tag may overlap without nesting.
 */
using System.Globalization;
using System.Text;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Graphics;

/// <summary>
/// Parses the small rich-text markup of labels: &lt;sprite=N&gt;, &lt;color=#RRGGBB[AA]&gt;…&lt;/color&gt;,
/// &lt;size=N&gt;…&lt;/size&gt; and line breaks. Anything else that looks like a tag is kept as text.
/// </summary>
public static class RichText
{
    public static List<RichTextRun> Parse(string text)
    {
        var runs = new List<RichTextRun>();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var pending = new StringBuilder();

        // Emits the buffered text with the styles now on the stacks, so it must run before a tag
        // changes them: "a<size=20>b" gives "a" a null size and "b" size 20.
        void Flush()
        {
            if (pending.Length == 0) return;
            runs.Add(new RichTextRun(RichTextRunKind.Text, pending.ToString(), -1, colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null));
            pending.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\n')
            {
                Flush();
                // The stacks stay untouched, so an open colour or size carries on into the next
                // line.
                runs.Add(new RichTextRun(RichTextRunKind.LineBreak, string.Empty, -1, null, null));
                i++;
                continue;
            }
            if (c == '<')
            {
                var close = text.IndexOf('>', i + 1);
                // On failure just the '<' becomes text and the scan resumes one character later,
                // so in "<<size=20>" the second '<' still opens a tag.
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out var tag))
                {
                    Flush();
                    switch (tag.Kind)
                    {
                        case TagKind.Sprite:
                            runs.Add(new RichTextRun(RichTextRunKind.Sprite, string.Empty, tag.Number, colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null));
                            break;
                        case TagKind.Color: colors.Push(tag.Color); break;
                        // A closing tag with nothing open is dropped without an error, as TryPop
                        // leaves an empty stack alone.
                        case TagKind.EndColor: colors.TryPop(out _); break;
                        case TagKind.Size: sizes.Push(tag.Number); break;
                        case TagKind.EndSize: sizes.TryPop(out _); break;
                    }
                    i = close + 1;
                    continue;
                }
            }
            pending.Append(c);
            i++;
        }
        Flush();
        return runs;
    }

    private enum TagKind { Sprite, Color, EndColor, Size, EndSize }

    private readonly record struct Tag(TagKind Kind, int Number, Color Color);

    /// <summary>
    /// Matches the text between the brackets exactly, case included; a false result makes Parse
    /// keep it as text, as with "size=0" or "sprite=-1".
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> body, out Tag tag)
    {
        tag = default;
        if (body.SequenceEqual("/color")) { tag = new Tag(TagKind.EndColor, 0, default); return true; }
        if (body.SequenceEqual("/size")) { tag = new Tag(TagKind.EndSize, 0, default); return true; }
        if (body.StartsWith("sprite=") && int.TryParse(body[7..].Trim('"'), NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) && index >= 0)
        {
            tag = new Tag(TagKind.Sprite, index, default);
            return true;
        }
        if (body.StartsWith("size=") && int.TryParse(body[5..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var size) && size > 0)
        {
            tag = new Tag(TagKind.Size, size, default);
            return true;
        }
        if (body.StartsWith("color=") && TryHex(body[6..].Trim('"'), out var color))
        {
            tag = new Tag(TagKind.Color, 0, color);
            return true;
        }
        return false;
    }

    private static bool TryHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if (hex.Length == 0 || hex[0] != '#' || (hex.Length != 7 && hex.Length != 9)) return false;
        if (!uint.TryParse(hex[1..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value)) return false;
        // Six digits get full alpha appended, so both forms unpack as RGBA: "#FF8000" becomes
        // 0xFF8000FF.
        if (hex.Length == 7) value = (value << 8) | 0xFF;
        color = Color.FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }
}
