using Hexpop.Battle;

namespace LevelMaker.Simulation;

/// <summary>
/// The play field as the solver imagines it, in board space (the ball root's local space, row 0 at
/// y = 0, y up). The scene decides the real figures; these follow the board's own numbers: the side
/// walls touch the outer balls of an even row, the top wall touches row 0 from above, and the cannon
/// sits on the centre line a fixed height below the scrolled board.
/// </summary>
public sealed record AimGeometry
{
    /// <summary>Left wall: the left edge of column 2 of an even row.</summary>
    public float LeftWall { get; init; } = 2 * QuorUtils.PERSIZE - QuorUtils.PERSIZE / 2f;

    /// <summary>Right wall: the right edge of column 12 of an even row.</summary>
    public float RightWall { get; init; } = 12 * QuorUtils.PERSIZE + QuorUtils.PERSIZE / 2f;

    public float TopWall { get; init; } = QuorUtils.PERSIZE / 2f;

    /// <summary>Collider radius of a ball on the board: as large as the ball, so no ray slips between two.</summary>
    public float BallRadius { get; init; } = QuorUtils.PERSIZE / 2f;

    /// <summary>
    /// The fire point's height in the ball root's parent, where the resting root sits at y = -120: the
    /// battle screen's own fire point measured from the board's origin, about 480 units below the lowest
    /// row once the board has scrolled it to y = -756.5.
    /// </summary>
    public float FirePointY { get; init; } = BoardLayout.FirePoint.Y - BoardLayout.BoardOrigin.Y;

    /// <summary>Aims are tried from this angle above the horizontal to 180 minus it.</summary>
    public float MinAimAngle { get; init; } = 10f;

    public float AimStep { get; init; } = 0.2f;

    /// <summary>
    /// A cell counts as a target only when this many neighbouring aims all land in it: a player cannot
    /// aim more finely than a few tenths of a degree.
    /// </summary>
    public int MinAimWindow { get; init; } = 3;

    /// <summary>Side-wall bounces a shot may take. The aim line shows two legs, so one bounce is still seen whole.</summary>
    public int MaxBounces { get; init; } = 1;

    /// <summary>Where the ball root rests for a board whose lowest ball is in maxRow (the scroll rule of the board).</summary>
    public static float RootY(int maxRow) =>
        maxRow >= 9 ? QuorUtils.ROWSPACE * (maxRow - 8) - 120f + QuorUtils.ROWSPACE * 0.5f : -120f;
}
