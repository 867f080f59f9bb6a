/*
 * Writes small drawn pictures through AtlasWriter into a temporary folder and reads the result
 * back with AtlasIndex and a PNG decoder. WriteAndRead is the shared path: it renders the
 * pictures, writes pages and index, frees the bitmaps, then parses the index, so its callers see
 * what reached the disk. Malformed index texts skip that path and go straight to AtlasIndex.Parse.
 * The folder belongs to one test instance: the constructor makes it and Dispose removes it.
 */
using System.Text.Json;
using ArtMaker;
using ArtMaker.Atlas;
using Hexpop.Desktop.Rendering;
using SkiaSharp;

namespace Hexpop.Desktop.Tests.Atlas;

/// <summary>What the picture tool writes for the atlas, read back the way the renderer reads it.</summary>
public sealed class AtlasWriterTests : IDisposable
{
    private static readonly SKColor red = new(230, 30, 40);
    private static readonly SKColor green = new(40, 200, 80);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hexpop-atlas-" + Guid.NewGuid().ToString("N"));

    public AtlasWriterTests() => Directory.CreateDirectory(folder);

    [Fact]
    public void TheIndexRoundTripsWithRegionsBordersAndThePicturesKeptOutside()
    {
        // bg_sky stays outside although 64 x 64 is small, and huge because it is one pixel wider
        // than MaxSide; only red and panel get regions.
        Picture[] pictures =
        [
            new("red", 40, 20, c => c.Clear(red)),
            new("panel", 24, 60, c => c.Clear(green)) { Slices = new Borders(5, 6, 7, 8) },
            new("bg_sky", 64, 64, c => c.Clear(SKColors.Blue)),
            new("huge", AtlasRules.MaxSide + 1, 4, c => c.Clear(SKColors.Blue)),
        ];
        var (index, json) = WriteAndRead(pictures);

        Assert.Equal(["Pictures/panel.png", "Pictures/red.png"], index.Pictures.Keys.Order());
        Assert.Equal(["Pictures/bg_sky.png", "Pictures/huge.png"], index.Outside.Order());
        Assert.Equal(AtlasPacker.Padding, index.Padding);
        var red40 = index.Pictures["Pictures/red.png"];
        Assert.Equal((40, 20), (red40.Width, red40.Height));
        Assert.All(AtlasRules.Reserved, r => Assert.Equal((r.Width, r.Height), (index.Reserved[r.Name].Width, index.Reserved[r.Name].Height)));

        // Borders are read from the raw JSON, which pins the property names and the order left,
        // top, right, bottom of Slices.
        using var document = JsonDocument.Parse(json);
        var borders = document.RootElement.GetProperty("pictures").GetProperty("Pictures/panel.png").GetProperty("borders");
        Assert.Equal((5, 6, 7, 8), (borders.GetProperty("left").GetInt32(), borders.GetProperty("top").GetInt32(), borders.GetProperty("right").GetInt32(), borders.GetProperty("bottom").GetInt32()));
    }

    [Fact]
    public void EachPictureSitsInItsRegionWithItsEdgePixelsRepeatedThroughThePadding()
    {
        // Left half red, right half green: the padding left of it must be red, right of it green.
        Picture[] pictures = [new("split", 20, 10, c =>
        {
            c.Clear(red);
            using var paint = new SKPaint { Color = green };
            c.DrawRect(10, 0, 10, 10, paint);
        })];
        var (index, _) = WriteAndRead(pictures);
        var r = index.Pictures["Pictures/split.png"];
        using var page = SKBitmap.Decode(Path.Combine(folder, "atlas_0.png"));
        var pad = AtlasPacker.Padding;

        // Columns 0 to 9 are red and 10 to 19 green, so the x offsets 2 and 17 sample one half
        // each.
        Assert.Equal(red, page.GetPixel(r.X + 2, r.Y + 5));
        Assert.Equal(green, page.GetPixel(r.X + 17, r.Y + 5));
        Assert.Equal(red, page.GetPixel(r.X - pad, r.Y - pad)); // the corner of the padding repeats the corner pixel
        // The last padding pixel lies at width + pad - 1 from the region's start, because width +
        // pad is already the first one past it.
        Assert.Equal(green, page.GetPixel(r.X + r.Width + pad - 1, r.Y + r.Height + pad - 1));
        Assert.Equal(red, page.GetPixel(r.X - 1, r.Y + 5));
        Assert.Equal(0, page.GetPixel(r.X - pad - 1, r.Y + 5).Alpha); // past the padding the page is empty
    }

    /// <summary>
    /// Parse must answer null with a non-empty problem instead of throwing. In the two region
    /// cases, 60 + 8 = 68 runs past a page 64 wide, and page 1 does not exist where index 0 is the
    /// only page.
    /// </summary>
    [Theory]
    [InlineData("""{ "pages": [], "pictures": {} }""", "pages")]
    [InlineData("""{ "pages": [ { "file": "Pictures/atlas_0.png", "width": 64, "height": 64 } ], "pictures": { "a": { "page": 0, "x": 60, "y": 0, "width": 8, "height": 8 } } }""", "outside its page")]
    [InlineData("""{ "pages": [ { "file": "Pictures/atlas_0.png", "width": 64, "height": 64 } ], "pictures": { "a": { "page": 1, "x": 0, "y": 0, "width": 8, "height": 8 } } }""", "outside its page")]
    [InlineData("""{ "pages": [ { "file": "", "width": 64, "height": 64 } ] }""", "no file")]
    [InlineData("""{ "pages": [ { "file": "Pictures/atlas_0.png", "width": 64 } ] }""", "")]
    [InlineData("""not json""", "")]
    public void AnIndexThatDoesNotHoldIsRefusedWithAReason(string json, string reason)
    {
        Assert.Null(AtlasIndex.Parse(json, out var problem));
        Assert.NotEmpty(problem);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void APictureNamedLikeAReservedAreaIsRefused()
    {
        Picture[] pictures = [new(AtlasRules.Reserved[0].Name, 8, 8, c => c.Clear(red))];
        Assert.Throws<InvalidOperationException>(() => WriteAndRead(pictures));
    }

    private (AtlasIndex Index, string Json) WriteAndRead(Picture[] pictures)
    {
        var bitmaps = pictures.ToDictionary(p => p.Name, p => p.Render());
        try
        {
            AtlasWriter.Write(pictures, bitmaps, folder);
        }
        finally
        {
            // The files are written by now, or Write has thrown; either way the bitmaps are freed
            // here, and an exception still reaches the caller.
            foreach (var b in bitmaps.Values) b.Dispose();
        }
        var json = File.ReadAllText(Path.Combine(folder, AtlasWriter.IndexFile));
        var index = AtlasIndex.Parse(json, out var problem);
        Assert.True(index != null, problem);
        return (index, json);
    }

    public void Dispose()
    {
        // An IOException, such as one for a file still held open, leaves the folder behind instead
        // of failing the test.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
