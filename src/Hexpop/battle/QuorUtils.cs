using System.Globalization;
using System.Numerics;

namespace Hexpop.Battle;

/// <summary>
/// Geometry of the hexagonal-offset board: cell numbering, positions, neighbours and the landing rule.
/// Odd rows are shifted half a cell to the right. The searches keep their scratch storage per thread.
/// </summary>
public static partial class QuorUtils
{
    public const int COLUMN = 15;
    public const float ROWSPACE = 84.87049f;
    public const int PERSIZE = 98;

    /// <summary>Horizontal centre of every row in board space.</summary>
    public const float RowCentreX = 686f;

    // Board keys are looked up on every search step; caching the texts keeps the searches allocation-free.
    // Negative indexes come from neighbour arithmetic on the top rows.
    private const int CachedNegativeKeys = 64;
    private const int CachedRows = 128;
    private static readonly string[] keyTexts = BuildKeyTexts();

    /// <summary>The board key of a grid index: its decimal text ("37", "-14").</summary>
    public static string GetKey(int index)
    {
        var slot = index + CachedNegativeKeys;
        return (uint)slot < (uint)keyTexts.Length
            ? keyTexts[slot]
            : index.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads back a number written by <see cref="GetKey"/>: a board key, or the name of a ball (its id while
    /// pooled or queued, its board key on the board), a top-wall segment or a booster button.
    /// </summary>
    public static bool TryParseKey(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>Whether the board holds a ball at index, and its id.</summary>
    public static bool TryGetBall(Dictionary<string, int> board, int index, out int id) =>
        board.TryGetValue(GetKey(index), out id);

    public static bool HasBall(Dictionary<string, int> board, int index) => board.ContainsKey(GetKey(index));

    /// <summary>Row of an index, rounded down, so negative indexes land in negative rows.</summary>
    public static int GetRow(int index) => (int)MathF.Floor(index / (float)COLUMN);

    /// <summary>Column of an index; it takes the sign of the index.</summary>
    public static int GetColumn(int index) => index % COLUMN;

    /// <summary>Single rows use columns 2 to 12, odd rows columns 2 to 11; nothing above row 0 is playable.</summary>
    public static bool IsPlayableIndex(int index)
    {
        if (index < 0) return false;
        var column = GetColumn(index);
        var lastColumn = IsSingleRow(index, out _) ? 12 : 11;
        return column >= 2 && column <= lastColumn;
    }

    public static Vector2 GetPosition(int index)
    {
        var single = IsSingleRow(index, out var row);
        var x = GetColumn(index) * PERSIZE + (single ? 0f : PERSIZE * 0.5f);
        return new Vector2(x, -ROWSPACE * row);
    }

    public static bool IsSingleRow(int index, out int rowIndex)
    {
        rowIndex = GetRow(index);
        return rowIndex % 2 == 0;
    }

    /// <summary>
    /// The six neighbours, clockwise from the upper right: upper-right, right, lower-right, lower-left,
    /// left, upper-left. No bounds test.
    /// </summary>
    public static int[] SearchSideIndexs(int index)
    {
        var sides = new int[6];
        FillSideIndexs(index, sides);
        return sides;
    }

    /// <summary><see cref="SearchSideIndexs"/> into caller storage of at least six slots.</summary>
    public static void FillSideIndexs(int index, Span<int> sides)
    {
        var shift = IsSingleRow(index, out _) ? 0 : 1;
        sides[0] = index - 15 + shift;
        sides[1] = index + 1;
        sides[2] = index + 15 + shift;
        sides[3] = index + 14 + shift;
        sides[4] = index - 1;
        sides[5] = index - 16 + shift;
    }

    /// <summary>The two cells above: upper-left, then upper-right.</summary>
    public static int[] GetTopSideIndexs(int index)
    {
        GetTopSides(index, out var upperLeft, out var upperRight);
        return [upperLeft, upperRight];
    }

    internal static void GetTopSides(int index, out int upperLeft, out int upperRight)
    {
        var shift = IsSingleRow(index, out _) ? 0 : 1;
        upperLeft = index - 16 + shift;
        upperRight = index - 15 + shift;
    }

    /// <summary>Row of the largest index on the board: the lowest occupied row (0 when empty).</summary>
    public static int GetMaxRow(Dictionary<string, int> board, out int lastIndex)
    {
        lastIndex = 0;
        foreach (var key in board.Keys)
        {
            // Keys come from level files and the board itself; a stray one is skipped, not fatal.
            if (TryParseKey(key, out var index) && index > lastIndex)
            {
                lastIndex = index;
            }
        }
        return GetRow(lastIndex);
    }

    /// <summary>
    /// Angle in degrees of the contact point around the touched ball's centre:
    /// 0 straight left, 90 above, 180 right, 270 below.
    /// </summary>
    public static float GetHitAngle(Vector3 hitPoint, Vector3 hitTargetPosition)
    {
        var d = hitPoint - hitTargetPosition;
        return MathF.Atan2(d.Y, d.X) * -57.29578f + 180f;
    }

    /// <summary>Side 0 left, 1 upper-left, 2 upper-right, 3 right, 4 lower-right, 5 lower-left.</summary>
    public static int GetSideByAngle(float angle)
    {
        // Written so that a NaN angle falls to the left side instead of a random one.
        if (!(angle >= 30f && angle < 330f)) return 0;
        if (angle < 90f) return 1;
        if (angle < 150f) return 2;
        if (angle < 210f) return 3;
        if (angle < 270f) return 4;
        return 5;
    }

    /// <summary>The landing cell of a ball that touched the ball at hitIndex from the given side.</summary>
    public static Vector2 SearchSidePosition(int hitIndex, int side, Dictionary<string, int> board, out int sideIndex)
    {
        sideIndex = LandingRule.Choose(hitIndex, side, board);
        return GetPosition(sideIndex);
    }

    /// <summary>The landing rule of a fired ball that touched the ball at hitIndex at hitPoint.</summary>
    public static Vector2 GetSideIndex(int hitIndex, Vector3 hitPoint, Vector3 hitTargetPosition,
        Dictionary<string, int> board, out int sideIndex) =>
        SearchSidePosition(hitIndex, GetSideByAngle(GetHitAngle(hitPoint, hitTargetPosition)), board, out sideIndex);

    private static string[] BuildKeyTexts()
    {
        var texts = new string[CachedNegativeKeys + CachedRows * COLUMN];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = (i - CachedNegativeKeys).ToString(CultureInfo.InvariantCulture);
        }
        return texts;
    }
}
