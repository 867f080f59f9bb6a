using Hexpop.Progress.Map;

namespace Hexpop.Tests.Progress;

public sealed class MapLayoutTests
{
    [Theory]
    [InlineData(1, 0, 0f)]
    [InlineData(2, 0, -420f)]
    [InlineData(6, 0, -1175f)]
    [InlineData(7, 1, -1620f)] // -1920 + 300
    [InlineData(13, 1, -3070f)]
    [InlineData(20, 2, -4990f)] // -3840 - 1150
    [InlineData(119, 17, -32340f)] // pages of seven run on to level 160
    [InlineData(120, 17, -32618f)]
    [InlineData(121, 17, -33015f)]
    [InlineData(125, 17, -33790f)]
    [InlineData(160, 22, -43390f)]
    [InlineData(161, 23, -43760f)] // the last page lies at the map's top end
    [InlineData(168, 23, -44160f)]
    [InlineData(169, 23, -44160f)] // every level won: the top of the map
    [InlineData(5000, 23, -44160f)]
    [InlineData(0, 0, 0f)] // a damaged store: the first level
    [InlineData(-7, 0, 0f)]
    public void The_map_opens_on_the_page_of_the_current_level(int current, int page, float y)
    {
        Assert.Equal(page, MapLayout.PageOf(current));
        Assert.Equal(y, MapLayout.OpeningY(current));
    }

    [Fact]
    public void Every_level_opens_with_its_stone_inside_the_window_clear_of_the_gold_counter()
    {
        for (var level = 1; level <= MapLayout.LastLevel; level++)
        {
            var page = MapLayout.PageOf(level);
            var slot = page == 0 ? level : page == MapLayout.LastPage ? level - 161 : (level - 7) % 7;
            // The window shows content from -y to -y + 1920; the page starts 1920 units per page up.
            var onScreen = page * MapLayout.PageHeight + MapLayout.SlotPosition(page, slot).Y + MapLayout.OpeningY(level);
            Assert.InRange(onScreen, 300f, 1600f);
        }
    }

    [Fact]
    public void A_short_map_opens_no_higher_than_its_top_end()
    {
        Assert.Equal(-1920f * 4, MapLayout.OpeningY(60, pageCount: 5));
        Assert.Equal(0f, MapLayout.OpeningY(60, pageCount: 0));
    }
}
