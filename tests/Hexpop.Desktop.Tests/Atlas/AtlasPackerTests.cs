/*
 * Checks AtlasPacker and AtlasRules through their results alone, without drawing or writing
 * anything. The first test packs one mixed list at two page sizes and holds each padded cell
 * against its page, the alignment grid and the cells before it. Cell rebuilds that padded
 * rectangle, since a placement carries only the picture's own position and size. The other tests
 * cover an item that is refused and the choice of pictures kept out of the atlas.
 */
using ArtMaker.Atlas;

namespace Hexpop.Desktop.Tests.Atlas;

/// <summary>The picture tool's packing: cells that never overlap, keep their padding and sit on mip-safe lines.</summary>
public sealed class AtlasPackerTests
{
    private static readonly AtlasItem[] mixed =
    [
        new("ball", 128, 128), new("wide", 300, 40), new("tall", 30, 400), new("tiny", 1, 1),
        new("odd", 77, 33), new("ball2", 128, 128), new("square", 256, 256), new("strip", 400, 16),
    ];

    [Theory]
    [InlineData(2048)]
    [InlineData(512)] // small pages: the same items spread over several
    public void CellsKeepTheirPaddingApartAlignedAndOnTheirPage(int pageSize)
    {
        var plan = AtlasPacker.Pack(mixed, pageSize, pageSize);

        Assert.Equal(mixed.Length, plan.Placements.Count);
        // Placements must come back in input order, as the name and size check below demands, so
        // index i means the same item in all three lists.
        var cells = plan.Placements.Select(Cell).ToArray();
        for (var i = 0; i < mixed.Length; i++)
        {
            var p = plan.Placements[i];
            Assert.Equal((mixed[i].Name, mixed[i].Width, mixed[i].Height), (p.Name, p.Width, p.Height));
            var c = cells[i];
            Assert.True(c.X >= 0 && c.Y >= 0 && c.X + c.W <= pageSize && c.Y + c.H <= plan.PageHeights[p.Page], $"{p.Name} leaves its page");
            Assert.True(c.X % AtlasPacker.Alignment == 0 && c.Y % AtlasPacker.Alignment == 0 && c.W % AtlasPacker.Alignment == 0 && c.H % AtlasPacker.Alignment == 0, $"{p.Name} is not aligned");
            for (var j = 0; j < i; j++)
            {
                var o = cells[j];
                // On a shared page one cell must end at or before the other's start on either
                // axis. Touching is allowed: a cell ending at x = 40 clears one starting at 40.
                var apart = p.Page != plan.Placements[j].Page || c.X + c.W <= o.X || o.X + o.W <= c.X || c.Y + c.H <= o.Y || o.Y + o.H <= c.Y;
                Assert.True(apart, $"{p.Name} overlaps {plan.Placements[j].Name} (padding included)");
            }
        }
        Assert.All(plan.PageHeights, h => Assert.True(h % AtlasPacker.Alignment == 0));
        if (pageSize == 512) Assert.True(plan.PageHeights.Count > 1);
    }

    [Fact]
    public void AnItemLargerThanAPageIsRefused()
    {
        // Only huge breaks the limit, 600 against a page width of 512, so the message must name
        // it.
        var e = Assert.Throws<ArgumentException>(() => AtlasPacker.Pack([new("small", 10, 10), new("huge", 600, 10)], 512, 1024));
        Assert.Contains("huge", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// WhyOutside gives null for a picture that may be packed. Size alone does not decide: 1024 x
    /// 384 goes in and 1025 x 100 stays out, yet the 16 x 16 bg_tiny stays out too.
    /// </summary>
    [Theory]
    [InlineData("bg_battle", 1080, 1920, true)]
    [InlineData("bg_tiny", 16, 16, true)]
    [InlineData("app_icon", 256, 256, true)]
    [InlineData("title_logo", 900, 360, false)]
    [InlineData("banner", 1025, 100, true)]
    [InlineData("column", 64, 1025, true)]
    [InlineData("map_page", 540, 960, true)]
    [InlineData("rays", 512, 512, false)]
    [InlineData("edge", 1024, 384, false)]
    public void BackgroundsAndOversizedPicturesStayOutside(string name, int width, int height, bool outside)
    {
        Assert.Equal(outside, AtlasRules.WhyOutside(name, width, height) != null);
    }

    /// <summary>A placement's cell: its pixels with the padding round them.</summary>
    private static (int X, int Y, int W, int H) Cell(AtlasPlacement p) =>
        (p.X - AtlasPacker.Padding, p.Y - AtlasPacker.Padding, AtlasPacker.Cell(p.Width), AtlasPacker.Cell(p.Height));
}
