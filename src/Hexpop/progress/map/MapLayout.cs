using System.Numerics;

namespace Hexpop.Progress.Map;

/// <summary>
/// Where the levels sit on the map and where the map opens. Each page is 1920 units tall and later
/// pages lie above earlier ones; page 0 holds levels 1-6 (slots 1-6), pages 1-22 seven levels each
/// (slots 0-6) and the last page levels 161-168 in eight slots of its own, so that no level is left
/// off the map. The opening position is the content's anchored y: the further up the current level,
/// the further down the content.
/// </summary>
public static class MapLayout
{
    public const float PageHeight = 1920f;
    public const int PageCount = 24;
    public const int LastLevel = 168;

    /// <summary>The last level on a page of seven; the last page starts after it.</summary>
    public const int LastSevenLevel = 160;

    public const int LastPage = PageCount - 1;
    public const int SlotCount = 8;

    /// <summary>The slot centres of a page of seven (slots 0-6; page 0 uses 1-6), from the page's bottom.</summary>
    private static readonly Vector2[] pageSlots =
    [
        new(-250, 420), new(170, 700), new(330, 960), new(-120, 1180), new(-330, 1400), new(20, 1620), new(300, 1820),
        new(0, -1000),
    ];

    /// <summary>The eight slots of the last page, closer together; the first is where every page's first is, so the path runs on.</summary>
    private static readonly Vector2[] lastPageSlots =
    [
        new(-250, 420), new(170, 583), new(330, 746), new(-60, 909), new(-320, 1072), new(-60, 1235), new(260, 1398), new(0, 1560),
    ];

    /// <summary>Page 0's opening y for levels 2-6.</summary>
    private static readonly float[] firstPageY = [-420, -356, -575, -805, -1175];

    /// <summary>A page of seven: the shift for the level's place r = 1..7 on it.</summary>
    private static readonly float[] sevenShift = [300, 22, -375, -340, -565, -778, -1150];

    /// <summary>The last page: the shift for the level's place 1..8 on it (it lies at the top end, so it can only show more of the page below).</summary>
    private static readonly float[] lastShift = [400, 220, 60, 0, 0, 0, 0, 0];

    public static Vector2 SlotPosition(int page, int slot) =>
        (page == LastPage ? lastPageSlots : pageSlots)[Math.Clamp(slot, 0, SlotCount - 1)];

    /// <summary>The level number a current level is shown as: below 1 counts as 1, beyond the last as the last.</summary>
    public static int Clamp(int currentLevel) => Math.Clamp(currentLevel, 1, LastLevel);

    /// <summary>The page that holds a level.</summary>
    public static int PageOf(int level)
    {
        level = Clamp(level);
        if (level <= 6) return 0;
        if (level > LastSevenLevel) return LastPage;
        return (int)MathF.Ceiling((level - 6) / 7f);
    }

    /// <summary>The content's anchored y that shows a current level, kept within a map of pageCount pages.</summary>
    public static float OpeningY(int currentLevel, int pageCount = PageCount)
    {
        var c = Clamp(currentLevel);
        var page = PageOf(c);
        float y;
        if (c == 1) y = 0f;
        else if (c <= 6) y = firstPageY[c - 2];
        else if (c <= LastSevenLevel) y = -PageHeight * page + sevenShift[(c - 7) % 7];
        else y = -PageHeight * page + lastShift[c - LastSevenLevel - 1];
        // Beyond the top end the list would spring back; a short map stops lower.
        return MathF.Max(y, -PageHeight * Math.Max(0, pageCount - 1));
    }
}
