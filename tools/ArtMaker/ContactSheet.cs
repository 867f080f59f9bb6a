/*
 * Renders two PNG previews from finished bitmaps. Write wraps the bitmaps as images by name, then
 * Save runs each drawing method twice: with a null canvas to learn the height, then on a surface
 * of that height. The drawing methods must therefore advance their layout identically in both
 * passes and skip just the painting. Sections are stacked by passing y down and returning the next
 * free y, while Flow places the cells within a section.
 */
using ArtMaker.Kit;
using SkiaSharp;

namespace ArtMaker;

/// <summary>
/// Previews for looking at the set: every picture on a dark sky, and a second sheet that shows them
/// as the game uses them (symbols on balls at full and half size, stretched 9-slices, icons on their
/// bases, tinted digits).
/// </summary>
internal sealed class ContactSheet
{
    /// <summary>
    /// Cells lie between x = 24 and x = 1976, the width less a margin on either side; the height is
    /// measured for each sheet.
    /// </summary>
    private const int Width = 2000;
    private const float Margin = 24;
    private static readonly SKSamplingOptions smooth = new(SKCubicResampler.Mitchell);

    private static readonly SKColor[] scoreColours =
    [
        new(117, 213, 255), new(163, 255, 112), new(255, 129, 246), new(188, 139, 254), new(255, 182, 139), new(255, 246, 171),
    ];

    /// <summary>
    /// Gives the order of the main sheet, and the sizes and slice borders that NineSlice needs; the
    /// pixels come from the images, looked up by the same names.
    /// </summary>
    private readonly IReadOnlyList<Picture> pictures;
    private readonly IReadOnlyDictionary<string, SKImage> images;

    private ContactSheet(IReadOnlyList<Picture> pictures, IReadOnlyDictionary<string, SKBitmap> bitmaps)
    {
        this.pictures = pictures;
        images = bitmaps.ToDictionary(pair => pair.Key, pair => SKImage.FromBitmap(pair.Value));
    }

    /// <summary>Writes the sheet to <paramref name="path"/> and the usage checks beside it ("-checks.png").</summary>
    public static void Write(IReadOnlyList<Picture> pictures, IReadOnlyDictionary<string, SKBitmap> bitmaps, string path)
    {
        var sheet = new ContactSheet(pictures, bitmaps);
        Save(path, sheet.DrawAll);
        // Dropping the extension first puts the suffix before it: "out/sheet.png" gives
        // "out/sheet-checks.png".
        Save(Path.ChangeExtension(path, null) + "-checks.png", sheet.DrawChecks);
        // The images serve both sheets, so they can be released only after the second Save.
        foreach (var image in sheet.images.Values)
        {
            image.Dispose();
        }
    }

    /// <summary>Draws once to measure the height, then again onto a sheet of that height.</summary>
    private static void Save(string path, Func<SKCanvas?, float> draw)
    {
        // Rounded up so that a fractional layout height does not cut off the last pixel row.
        var height = (int)MathF.Ceiling(draw(null));
        using var surface = SKSurface.Create(new SKImageInfo(Width, height));
        var canvas = surface.Canvas;
        Sky.Gradient(canvas, Width, height, [Tone.Rgb(0x1c1245), Tone.Rgb(0x2b1a5c)], [0f, 1f]);
        draw(canvas);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    private float DrawAll(SKCanvas? canvas)
    {
        var flow = new Flow(Margin, 40);
        foreach (var picture in pictures)
        {
            // Shrinks the longer side to 300 but never enlarges: 600 x 400 gets scale 0.5 and
            // becomes 300 x 200, while 100 x 80 keeps its size.
            var scale = MathF.Min(1f, 300f / MathF.Max(picture.Width, picture.Height));
            // The minimum step of 150 leaves room for the name under a narrow picture; the cell
            // itself keeps the picture's width.
            var cell = flow.Next(picture.Width * scale, picture.Height * scale, 150);
            Place(canvas, picture.Name, cell);
            // The text baseline falls inside the row gap of 40, so labels do not run into the next
            // row.
            Label(canvas, picture.Name, cell.Left, cell.Bottom + 22);
        }
        return flow.Bottom + Margin;
    }

    private float DrawChecks(SKCanvas? canvas)
    {
        var y = BallRows(canvas, Margin);
        y = Stretches(canvas, y);
        y = IconRows(canvas, y);
        return Digits(canvas, y) + Margin;
    }

    private float BallRows(SKCanvas? canvas, float y)
    {
        // At 256 px a step is 268, so seven balls fit in the first row and six wrap to a second;
        // at 128 px and below all thirteen share one row.
        string[] ids = ["1", "2", "3", "4", "5", "6", "1001", "1002", "1003", "1004", "1005", "1006", "-1"];
        foreach (var size in new[] { 256f, 128f, 98f, 49f })
        {
            var flow = new Flow(y, 8);
            foreach (var id in ids)
            {
                var cell = flow.Next(size, size, 0);
                Place(canvas, "ball_" + id, cell);
                // Shares the ball's rectangle and must come second to lie on top of it.
                Place(canvas, "symbol_" + id, cell);
            }
            y = flow.Bottom + 8;
        }
        Label(canvas, "balls with symbols at 256 (zoomed), 128, 98 and 49 px", Margin, y + 14);
        return y + 40;
    }

    private float Stretches(SKCanvas? canvas, float y)
    {
        (string Name, float W, float H)[] stretches =
        [
            ("panel", 620, 380), ("panel_dark", 620, 200), ("ribbon", 900, 140), ("btn_green", 460, 128),
            ("btn_orange", 300, 128), ("btn_blue", 520, 128), ("btn_grey", 360, 128), ("bar_bg", 760, 48),
        ];
        var flow = new Flow(y, 40);
        foreach (var (name, w, h) in stretches)
        {
            var cell = flow.Next(w, h, 0);
            NineSlice(canvas, name, cell);
            if (name == "bar_bg")
            {
                // The fill goes over the bar just drawn, at 62% of its width: 471.2 of 760.
                NineSlice(canvas, "bar_fill", new SKRect(cell.Left, cell.Top, cell.Left + w * 0.62f, cell.Bottom));
            }
            Label(canvas, name + " stretched", cell.Left, cell.Bottom + 22);
        }
        return flow.Bottom + 16;
    }

    /// <summary>Icons zoomed, then on the round button base and on a cream panel.</summary>
    private float IconRows(SKCanvas? canvas, float y)
    {
        // Chosen by name prefix, so a new icon or booster appears here without a change to this
        // method.
        var icons = images.Keys.Where(n => n.StartsWith("icon_", StringComparison.Ordinal) || n.StartsWith("booster_", StringComparison.Ordinal)).ToList();
        var zoomed = new Flow(y, 10);
        foreach (var name in icons)
        {
            Place(canvas, name, zoomed.Next(150, 150, 0));
        }
        var onBases = new Flow(zoomed.Bottom + 20, 20);
        foreach (var name in icons)
        {
            // Each cell holds two stacked samples: the round base in the top 110, a gap of 10,
            // then the cream patch in the last 100.
            var cell = onBases.Next(110, 220, 0);
            Place(canvas, "btn_round", new SKRect(cell.Left, cell.Top, cell.Right, cell.Top + 110));
            using (var cream = Brush.Fill(Tone.Rgb(0xfff4e2)))
            {
                // The measuring pass gets here too, hence the null-conditional call.
                canvas?.DrawRect(new SKRect(cell.Left - 2, cell.Top + 120, cell.Right + 2, cell.Bottom), cream);
            }
            // An 80 px icon with 15 px on either side of it in the 110 px cell.
            Place(canvas, name, new SKRect(cell.Left + 15, cell.Top + 12, cell.Left + 95, cell.Top + 92));
            Place(canvas, name, new SKRect(cell.Left + 15, cell.Top + 130, cell.Left + 95, cell.Top + 210));
        }
        return onBases.Bottom + 20;
    }

    /// <summary>Score pop-ups as the game makes them: "+" and digits tinted with each score colour.</summary>
    private float Digits(SKCanvas? canvas, float y)
    {
        // Both exits return y + 100, so the measured height agrees with the drawn one even if the
        // digit pictures are absent.
        if (canvas == null || !images.TryGetValue("digits", out var digits) || !images.TryGetValue("score_plus", out var plus))
        {
            return y + 100;
        }
        var x = Margin;
        for (var colour = 0; colour < scoreColours.Length; colour++)
        {
            // Modulate multiplies the colours: white pixels take on the tint and dark ones stay
            // dark.
            using var tint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(scoreColours[colour], SKBlendMode.Modulate) };
            // Takes one character more for each colour: the first shows "+123", the sixth
            // "+12345678". The string has 11 characters, so a ninth colour would make the range
            // throw.
            foreach (var d in "+1234567890"[..(colour + 4)])
            {
                var source = d == '+' ? plus : digits;
                // The digits sit side by side in 64 px columns from 0 upwards, so '3' is read from
                // x = 192 to 256. The plus is a picture of its own, read from 0.
                var left = d == '+' ? 0 : (d - '0') * 64;
                canvas.DrawImage(source, new SKRect(left, 0, left + 64, 96), new SKRect(x, y, x + 40, y + 60), smooth, tint);
                // Less than the drawn width of 40, so neighbouring characters overlap by 6 px.
                x += 34;
            }
            x += 40;
        }
        return y + 100;
    }

    /// <summary>
    /// Draws nothing for an unknown name. Callers have already taken the cell, so the layout keeps
    /// its gap and does not shift.
    /// </summary>
    private void Place(SKCanvas? canvas, string name, SKRect where)
    {
        if (canvas != null && images.TryGetValue(name, out var image))
        {
            canvas.DrawImage(image, where, smooth);
        }
    }

    /// <summary>
    /// Stretches a picture to the rectangle while its borders keep their size; a picture without
    /// slices or without an image is skipped.
    /// </summary>
    private void NineSlice(SKCanvas? canvas, string name, SKRect where)
    {
        var picture = pictures.FirstOrDefault(p => p.Name == name);
        if (canvas == null || picture?.Slices is not { } s || !images.TryGetValue(name, out var image))
        {
            return;
        }
        // The stretchable middle in source pixels: a 100 px wide picture with left and right
        // borders of 30 has its centre from 30 to 70.
        var centre = new SKRectI(s.Left, s.Top, picture.Width - s.Right, picture.Height - s.Bottom);
        canvas.DrawImageNinePatch(image, centre, where, SKFilterMode.Linear);
    }

    /// <summary>
    /// The y given is the text's baseline, not its top.
    /// </summary>
    private static void Label(SKCanvas? canvas, string text, float x, float y)
    {
        if (canvas == null)
        {
            return;
        }
        using var paint = Brush.Fill(Tone.White(0.85f));
        using var font = new SKFont(GameFont.Typeface, 17);
        canvas.DrawText(text, x, y, SKTextAlign.Left, font, paint);
    }

    /// <summary>Lays cells out left to right in rows that wrap at the sheet's width.</summary>
    private sealed class Flow(float top, float rowGap)
    {
        private float x = Margin;
        private float y = top;
        /// <summary>
        /// Height of the tallest cell so far in the current row; the next row starts below it.
        /// </summary>
        private float row;

        /// <summary>
        /// Already includes one row gap under the last row, so whatever callers add comes on top of
        /// it.
        /// </summary>
        public float Bottom => y + row + rowGap;

        public SKRect Next(float w, float h, float minStep)
        {
            // The second test keeps a cell wider than the sheet on the row it starts, instead of
            // wrapping from a row that is still empty.
            if (x + w > Width - Margin && x > Margin)
            {
                x = Margin;
                y += row + rowGap;
                row = 0;
            }
            var cell = new SKRect(x, y, x + w, y + h);
            // Half a margin, 12 px, separates neighbours: a 100 px cell with a minimum step of 150
            // moves x on by 162.
            x += MathF.Max(w, minStep) + Margin / 2;
            row = MathF.Max(row, h);
            return cell;
        }
    }
}
