namespace ArtMaker.Atlas;

/// <summary>The packed pages: each page's height, and every item's place, in the order the items were given.</summary>
internal sealed record AtlasPlan(int PageWidth, IReadOnlyList<int> PageHeights, IReadOnlyList<AtlasPlacement> Placements);
