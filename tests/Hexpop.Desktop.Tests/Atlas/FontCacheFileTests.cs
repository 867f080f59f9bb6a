/*
 * Exercises FontCache with a tiny hand-made bake, so no font is rasterised. The key test varies
 * one input at a time, the round trip goes through Write and TryRead on disk, and the refusal test
 * stays in memory with Encode and Decode. Sample lists its glyphs in the order of glyphSet, the
 * set a reader is given to check the bake against.
 */
using Hexpop.Desktop.Rendering;

namespace Hexpop.Desktop.Tests.Atlas;

/// <summary>The font cache's key and file, without a window.</summary>
public sealed class FontCacheFileTests : IDisposable
{
    private static readonly byte[] font = [1, 2, 3, 4, 5];
    private static readonly int[] glyphSet = ['A', 'B', 0xFF01];
    private readonly string data = Path.Combine(Path.GetTempPath(), "hexpop-font-file-" + Guid.NewGuid().ToString("N"));

    private static BakedFont Sample() => new(4, 2, [0, 10, 20, 30, 40, 50, 60, 70],
        [new('A', -1, 2, 2, 2, 3.5f, 0, 0), new('B', 0, 0, 1, 1, 2f, 2, 0), new(0xFF01, 0.5f, 1, 2, 2, 4f, 2, 0)]);

    [Theory]
    [InlineData("font")]
    [InlineData("glyph set")]
    [InlineData("glyph order")]
    [InlineData("bake size")]
    [InlineData("padding")]
    [InlineData("width")]
    public void TheKeyChangesWithEverythingTheBakeDependsOn(string change)
    {
        var key = FontCache.Key(font, glyphSet, 96, 6, 1024);
        var changed = change switch
        {
            "font" => FontCache.Key([1, 2, 3, 4, 6], glyphSet, 96, 6, 1024),
            "glyph set" => FontCache.Key(font, [.. glyphSet, 'C'], 96, 6, 1024),
            "glyph order" => FontCache.Key(font, ['B', 'A', 0xFF01], 96, 6, 1024),
            "bake size" => FontCache.Key(font, glyphSet, 64, 6, 1024),
            "padding" => FontCache.Key(font, glyphSet, 96, 4, 1024),
            _ => FontCache.Key(font, glyphSet, 96, 6, 512),
        };
        Assert.NotEqual(key, changed);
        // The same inputs must give the same key again, or a cache written by one run would not be
        // found by the next.
        Assert.Equal(key, FontCache.Key(font, glyphSet, 96, 6, 1024));
    }

    [Fact]
    public void ABakeRoundTripsAndANewKeyReplacesTheOldFile()
    {
        FontCache.Write(data, "old", Sample());
        FontCache.Write(data, "new", Sample());

        Assert.Equal([FontCache.PathOf(data, "new")], Directory.GetFiles(Path.Combine(data, FontCache.Folder)));
        var read = FontCache.TryRead(data, "new", glyphSet);
        Assert.NotNull(read);
        Assert.Equal(Sample().Coverage, read.Coverage);
        Assert.Equal(Sample().Glyphs, read.Glyphs);
        // The second Write removed the file of the old key, so asking for it gives null.
        Assert.Null(FontCache.TryRead(data, "old", glyphSet));
    }

    [Theory]
    [InlineData("another glyph set")]
    [InlineData("a glyph off the image")]
    public void ACacheThatDoesNotFitTheGlyphSetOrItsImageIsRefused(string fault)
    {
        // Each case spoils one side: C replaces the third code in the expected set, or the third
        // glyph moves to X = 3, where its width of 2 ends at 5 on an image 4 wide.
        var baked = Sample();
        int[] set = glyphSet;
        if (fault == "another glyph set") set = ['A', 'B', 'C'];
        else baked = baked with { Glyphs = [baked.Glyphs[0], baked.Glyphs[1], baked.Glyphs[2] with { X = 3 }] };

        Assert.Null(FontCache.Decode(FontCache.Encode(baked), set, out var problem));
        Assert.Contains("glyph", problem, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        // Tests that write nothing leave no folder; Delete then throws DirectoryNotFoundException,
        // which is an IOException and is swallowed here.
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }
}
