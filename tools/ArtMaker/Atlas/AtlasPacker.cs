namespace ArtMaker.Atlas;

/// <summary>
/// Shelf packing onto pages of a fixed width. Each item gets a cell of its size plus
/// <see cref="Padding"/> on every side, and cells start and end on <see cref="Alignment"/>-pixel
/// lines: the textures are mipmapped, and with aligned cells the first four mip levels never blend two
/// pictures (the padding holds copies of each picture's edge pixels, which covers bilinear sampling).
/// </summary>
internal static class AtlasPacker
{
    public const int PageSize = 2048;

    /// <summary>Pages may grow to twice their width in height: one page keeps a frame on one texture, and every GL 3.3 driver we know takes 4096.</summary>
    public const int MaxPageHeight = 4096;
    public const int Padding = 8;
    public const int Alignment = 16;

    /// <summary>Packs the items, tallest first; an item that cannot fit on an empty page throws (the caller keeps such pictures outside).</summary>
    public static AtlasPlan Pack(IReadOnlyList<AtlasItem> items, int pageSize = PageSize, int maxHeight = MaxPageHeight)
    {
        var order = Enumerable.Range(0, items.Count)
            .OrderByDescending(i => Cell(items[i].Height)).ThenByDescending(i => Cell(items[i].Width)).ThenBy(i => i).ToArray();
        var placements = new AtlasPlacement[items.Count];
        var shelves = new List<Shelf>();
        var heights = new List<int>();
        foreach (var i in order)
        {
            var item = items[i];
            int w = Cell(item.Width), h = Cell(item.Height);
            if (w > pageSize || h > maxHeight) throw new ArgumentException($"{item.Name} ({item.Width} x {item.Height}) does not fit on a {pageSize} x {maxHeight} page.");
            var shelf = shelves.FirstOrDefault(s => s.Height >= h && s.Used + w <= pageSize);
            if (shelf == null)
            {
                var page = heights.Count - 1;
                if (page < 0 || heights[page] + h > maxHeight)
                {
                    heights.Add(0);
                    page++;
                }
                shelf = new Shelf(page, heights[page], h);
                heights[page] += h;
                shelves.Add(shelf);
            }
            placements[i] = new AtlasPlacement(item.Name, shelf.Page, shelf.Used + Padding, shelf.Top + Padding, item.Width, item.Height);
            shelf.Used += w;
        }
        return new AtlasPlan(pageSize, heights, placements);
    }

    /// <summary>The size of an item's cell along one side: padding on both ends, rounded up to the alignment.</summary>
    public static int Cell(int size) => (size + 2 * Padding + Alignment - 1) / Alignment * Alignment;

    private sealed class Shelf(int page, int top, int height)
    {
        public int Page { get; } = page;
        public int Top { get; } = top;
        public int Height { get; } = height;
        public int Used { get; set; }
    }
}
