using Hexpop.Engine.Diagnostics;

namespace Hexpop.Battle;

/// <summary>
/// Candidate cells, relative to the touched ball, for every side it can be touched on. The edge columns
/// have their own lists so that a ball never settles outside the playable columns.
/// </summary>
internal static class LandingRule
{
    // [side][candidate]; the first free candidate wins, the last is taken untested.
    private static readonly int[][] singleMiddle =
    [
        [-1, 14, 15],
        [-16, -1, 14],
        [-15, 1, 15, 16],
        [1, 15, 14],
        [15, 14],
        [14, 15],
    ];

    private static readonly int[][] singleColumn2 =
    [
        [15, 30],
        [15, 30],
        [-15, 1, 15, 16],
        [1, 15, 30],
        [15, 30],
        [15, 30],
    ];

    private static readonly int[][] singleColumn12 =
    [
        [-1, 14, 30],
        [-16, -1, 14],
        [14, 30],
        [14, 30],
        [14, 30],
        [14, 30],
    ];

    private static readonly int[][] oddMiddle =
    [
        [-1, 15, 16],
        [-15, -1, 15],
        [-14, 1, 16, 15],
        [1, 16, 15],
        [16, 15, -1],
        [15, 16],
    ];

    private static readonly int[][] oddColumn2 =
    [
        [15, 30],
        [-15, 15],
        [-14, 1, 16, 15],
        [1, 16, 15],
        [16, 15, -1],
        [15, 16],
    ];

    private static readonly int[][] oddColumn11 =
    [
        [-1, 15, 16],
        [-15, -1, 15],
        [-14, 16, 15],
        [16, 15],
        [16, 15, -1],
        [15, 16],
    ];

    /// <summary>The candidate offsets for a touched ball and side.</summary>
    public static int[] Candidates(int hitIndex, int side)
    {
        var column = QuorUtils.GetColumn(hitIndex);
        var table = QuorUtils.IsSingleRow(hitIndex, out _)
            ? column switch { 2 => singleColumn2, 12 => singleColumn12, _ => singleMiddle }
            : column switch { 2 => oddColumn2, 11 => oddColumn11, _ => oddMiddle };
        return table[side];
    }

    public static int Choose(int hitIndex, int side, Dictionary<string, int> board)
    {
        if ((uint)side > 5)
        {
            Log.Error($"Landing side {side} does not exist; the ball settles two rows below {hitIndex}");
            return hitIndex + 30;
        }
        var offsets = Candidates(hitIndex, side);
        for (var i = 0; i < offsets.Length - 1; i++)
        {
            var cell = hitIndex + offsets[i];
            if (!QuorUtils.HasBall(board, cell)) return cell;
        }
        return hitIndex + offsets[^1];
    }
}
