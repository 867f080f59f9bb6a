/*
 * Checks the font cache by creating GameFont repeatedly on one data folder and reading what it
 * logs. Start opens the font, looks up one glyph and returns its metrics with the captured
 * messages, so two starts can be compared. The tests rely on the order of starts: the first bakes
 * and writes the file, and later ones find whatever is then on disk.
 */
using Hexpop.Desktop.Rendering;
using Hexpop.Engine.Diagnostics;

namespace Hexpop.Desktop.Tests.Window;

/// <summary>The baked font kept in the data folder: read back on the next start, baked again when it does not hold.</summary>
[Collection("Window")]
public sealed class FontCacheTests(WindowFixture fixture) : IDisposable
{
    private static readonly string fontPath = Path.Combine(AppContext.BaseDirectory, "content", GameFont.FontPath);
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own
    /// folder and begins without a cache.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "hexpop-font-cache-" + Guid.NewGuid().ToString("N"));

    [WindowFact]
    public void ASecondStartReadsTheBakeFromTheCache()
    {
        var first = Start();
        var second = Start();

        Assert.Contains(first.Infos, i => i.Contains("baked and cached", StringComparison.Ordinal));
        // The shorter word also covers "baked and cached", so no message about a bake of either
        // wording may appear.
        Assert.DoesNotContain(second.Infos, i => i.Contains("baked", StringComparison.Ordinal));
        Assert.Empty(second.Warnings);
        Assert.Single(CacheFiles());
        Assert.Equal(first.Glyph, second.Glyph);
    }

    [WindowTheory]
    [InlineData("a flipped byte")]
    [InlineData("cut short")]
    [InlineData("empty")]
    [InlineData("another format")]
    public void ADamagedCacheIsLoggedAndBakedAgain(string damage)
    {
        var fresh = Start();
        var file = Assert.Single(CacheFiles());
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            // XOR with a nonzero mask is certain to change the byte, while the file keeps its
            // length.
            case "a flipped byte": bytes[bytes.Length / 2] ^= 0x5a; break;
            case "cut short": bytes = bytes[..(bytes.Length / 2)]; break;
            case "empty": bytes = []; break;
            // Gives 68 bytes: a four-byte tag followed by 64 zeros.
            default: bytes = [.. "HXFC"u8, .. new byte[64]]; break;
        }
        File.WriteAllBytes(file, bytes);

        var again = Start();

        Assert.Contains(again.Warnings, w => w.Contains("font cache", StringComparison.Ordinal) && w.Contains("baking the font again", StringComparison.Ordinal));
        Assert.Contains(again.Infos, i => i.Contains("baked and cached", StringComparison.Ordinal));
        Assert.Equal(fresh.Glyph, again.Glyph);
        var third = Start();
        Assert.Empty(third.Warnings); // the rebake was written back whole
    }

    private (GlyphMetrics Glyph, string[] Infos, string[] Warnings) Start() => fixture.OnWindow(_ =>
    {
        using var capture = Log.Capture();
        using var font = new GameFont(fontPath, data);
        Assert.True(font.TryGlyph('！', out var glyph));
        return (glyph, capture.Messages(LogKind.Info).ToArray(), capture.Messages(LogKind.Warning).ToArray());
    });

    private string[] CacheFiles() => Directory.GetFiles(Path.Combine(data, FontCache.Folder), "font-*.bin");

    public void Dispose()
    {
        // A folder that was never created is covered too, since DirectoryNotFoundException is an
        // IOException.
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }
}
