using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Physics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;

namespace Hexpop.Templates.Battle;

/// <summary>
/// The battle controller's node "Scene/BattleManager", which lives for the whole run under the UI canvas, before
/// the page root (pages draw over it): the play-field background, the ball root with its marker and the
/// top wall, the effect player, the score root, the opening reveal line, the side walls and the floor.
/// Its origin is the board space of <see cref="BoardLayout"/>; its rectangle is the play field, which
/// clips what it holds, so nothing of the board shows under the top bar. Its children are anchored at
/// its pivot, so their positions stay in board space whatever the field's size.
/// </summary>
public sealed class BattleSceneTemplate : ITemplateSource
{
    public const string Path = SceneTemplates.BattleManagerPath;
    public const string TopWallPath = "ballroot/topwall";
    public const string SkillsPath = "skills";
    public const string BottomWallPath = "bottomwall";
    public const string WallLayer = "Wall";

    /// <summary>Top-wall segments, one above each playable cell of row 0 (cells 2 to 12).</summary>
    public const int TopWallSegments = 11;

    public IEnumerable<Template> Templates()
    {
        yield return Ui.Template(Path, Build);
    }

    private static Node Build(UiKit ui)
    {
        var centre = BoardLayout.CanvasCentre;
        var sideWallX = BoardLayout.WallThickness * 0.5f;
        var field = BoardLayout.FieldSize;
        var pivot = BoardLayout.FieldPivot;
        return ui.Node("BattleManager").At(BoardLayout.BoardOrigin.X, BoardLayout.BoardOrigin.Y)
            .Size(field.X, field.Y).Pivot(pivot.X, pivot.Y).With<RectMask>()
            .With<BattleManager>()
            // Hidden until the first battle lays its board out.
            .Child(InBoardSpace(ui, BattleManager.BgPath).At(centre.X, centre.Y).Size(BoardLayout.CanvasWidth, BoardLayout.CanvasHeight)
                .Image("bg_battle").Scale(0))
            .Child(InBoardSpace(ui, BattleManager.BallRootPath).At(BoardLayout.BallRootRest.X, BoardLayout.BallRootRest.Y)
                .Child(ui.Node(BattleManager.EmptyPath))
                .Child(ui.Node(TopWallPath).Children(Enumerable.Range(0, TopWallSegments).Select(k => TopWallSegment(ui, k)))))
            .Child(InBoardSpace(ui, SkillsPath).With<SkillManager>().Child(ui.Node(SkillManager.RootPath)))
            .Child(InBoardSpace(ui, BattleManager.ScoreRootPath))
            .Child(InBoardSpace(ui, BattleManager.StartAnimTriggerPath).At(BoardLayout.FieldCentreX, BoardLayout.RevealLineY)
                .With<BoxCollider2D>(b =>
                {
                    b.Size = new Vector2(BoardLayout.RightWallInnerX - BoardLayout.LeftWallInnerX, BoardLayout.RevealLineHeight);
                    b.IsTrigger = true;
                })
                .With<BattleStartAnimTrigger>()
                .Active(false))
            .Child(Wall(InBoardSpace(ui, "left"), BoardLayout.LeftWallInnerX - sideWallX, 0f, BoardLayout.WallThickness, BoardLayout.SideWallHeight))
            .Child(Wall(InBoardSpace(ui, "right"), BoardLayout.RightWallInnerX + sideWallX, 0f, BoardLayout.WallThickness, BoardLayout.SideWallHeight))
            .Child(InBoardSpace(ui, BottomWallPath).At(BoardLayout.FieldCentreX, BoardLayout.BottomWallY)
                .With<BoxCollider2D>(b =>
                {
                    b.Size = new Vector2(BoardLayout.BottomWallWidth, BoardLayout.BottomWallHeight);
                    b.IsTrigger = true;
                })
                .With<BottomWallTrigger>())
            .Build();
    }

    /// <summary>Segment k sits above row-0 cell k + 2, in ball-root space, so it follows the board's scroll.</summary>
    private static NodeBuilder TopWallSegment(UiKit ui, int k)
    {
        var cell = QuorUtils.GetPosition(k + 2);
        return Wall(ui.Node(k.ToString(System.Globalization.CultureInfo.InvariantCulture)), cell.X,
            BoardLayout.TopWallFaceY + BoardLayout.WallThickness * 0.5f, BoardLayout.BallSize, BoardLayout.WallThickness);
    }

    /// <summary>A direct child of the field, anchored at the field's pivot: its position is a board-space point.</summary>
    private static NodeBuilder InBoardSpace(UiKit ui, string name) =>
        ui.Node(name).Anchor(BoardLayout.FieldPivot.X, BoardLayout.FieldPivot.Y, 0.5f, 0.5f);

    private static NodeBuilder Wall(NodeBuilder node, float x, float y, float width, float height) =>
        node.At(x, y).Tag(GameGlobal.WALL).Layer(WallLayer)
            .With<BoxCollider2D>(b => b.Size = new Vector2(width, height));
}
