using System.Numerics;

namespace Hexpop.Battle;

/// <summary>
/// Where the board sits on the 1080 x 1920 canvas, in design units. The battle controller's node is the
/// ball root's parent ("board space"); its origin is placed so that columns 2 to 12 of a single row fill
/// the width between the side walls and world x = 0 is the centre line of the play field. The cannon and
/// the shot queue read the same numbers so that nothing on the battle screen covers the board.
/// </summary>
public static class BoardLayout
{
    /// <summary>Origin of board space in the canvas: column 2 of a resting single row sits at x = -490.</summary>
    public static readonly Vector2 BoardOrigin = new(-490f, 700f);

    /// <summary>Resting position of the ball root in board space.</summary>
    public static readonly Vector2 BallRootRest = new(-196f, -120f);

    public const float BallSize = QuorUtils.PERSIZE;

    public const float BallRadius = BallSize * 0.5f;

    /// <summary>Board-space x of the inner faces of the side walls: just outside columns 2 and 12 of a single row.</summary>
    public const float LeftWallInnerX = -BallRadius;

    public const float RightWallInnerX = 10 * BallSize + BallRadius;

    /// <summary>Thickness of the side walls and of the top-wall segments.</summary>
    public const float WallThickness = 100f;

    /// <summary>Height of the side walls, centred on the board origin: tall enough for any scroll of the board.</summary>
    public const float SideWallHeight = 8000f;

    /// <summary>Ball-root-space y of the lower face of the top wall: just above row 0.</summary>
    public const float TopWallFaceY = BallRadius;

    /// <summary>Board-space y at which the lowest row rests once a board has more than nine rows.</summary>
    public const float LowestRowY = -756.5f;

    /// <summary>
    /// Board-space y of the opening reveal line: just below where the lowest row comes to rest, and above
    /// the top of the first hidden row (row 10) before the opening scroll.
    /// </summary>
    public const float RevealLineY = -860f;

    public const float RevealLineHeight = 20f;

    /// <summary>Canvas position suggested for the cannon's fire point: centred, well below the lowest row.</summary>
    public static readonly Vector2 FirePoint = new(0f, -540f);

    /// <summary>Board-space y of the centre of the bottom wall: below the cannon, still on screen, so the catch pops are seen.</summary>
    public const float BottomWallY = -900f - 700f;

    public const float BottomWallHeight = 120f;

    /// <summary>Canvas y of a drop's score pop-up: over the booster bar, just above the line where the balls are caught.</summary>
    public const float DropScoreY = -790f;

    /// <summary>How far from the centre line a drop's pop-up may sit, so the largest stays on screen.</summary>
    public const float DropScoreReachX = 380f;

    /// <summary>Width of the bottom wall: far wider than the field, so no dropping ball can miss it.</summary>
    public const float BottomWallWidth = 3000f;

    /// <summary>Horizontal centre of the play field in board space.</summary>
    public const float FieldCentreX = 5 * BallSize;

    public const float CanvasWidth = 1080f;

    public const float CanvasHeight = 1920f;

    /// <summary>
    /// Canvas y of the play field's upper edge, the lower edge of the top bar. The top face of the
    /// tenth row from the bottom of a scrolled board (row 9 of a resting one) lies just below it;
    /// rows further up are beyond the field and are cut off there, never drawn under the bar.
    /// </summary>
    public const float FieldTopY = 760f;

    /// <summary>The play field's size: the canvas from its lower edge up to <see cref="FieldTopY"/>.</summary>
    public static Vector2 FieldSize => new(CanvasWidth, FieldTopY + CanvasHeight * 0.5f);

    /// <summary>The board origin as a share of the field rectangle, so the field's rectangle can carry board space.</summary>
    public static Vector2 FieldPivot => new((BoardOrigin.X + CanvasWidth * 0.5f) / FieldSize.X, (BoardOrigin.Y + CanvasHeight * 0.5f) / FieldSize.Y);

    /// <summary>The canvas centre in board space: where a full-screen picture of the battle node goes.</summary>
    public static Vector2 CanvasCentre => -BoardOrigin;
}
