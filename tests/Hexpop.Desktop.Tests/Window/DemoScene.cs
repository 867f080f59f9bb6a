/*
 * Builds a world whose canvas carries images, labels, fills, masks, a burst and a trail at known
 * places, so that a test can look up a piece and check its pixels. The constructor does all the
 * setup: Add makes a placed node, and Picture and Radial put images on such nodes. The canvas
 * hangs under the world's root, and the aim line hangs beside it rather than inside it. Nothing
 * here steps, draws or stops the world, which is left to the caller. Plain is a separate static
 * route to a one-colour world and shares only Add with the scene.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;
using Image = Hexpop.Engine.Graphics.Image;

namespace Hexpop.Desktop.Tests.Window;

/// <summary>
/// A scene with every kind of graphic the renderer draws, laid out on the design canvas so that each
/// piece has clear space round it. Positions are design units from the canvas centre, y up.
/// </summary>
public sealed class DemoScene
{
    public static readonly Color Background = Color.FromBytes(24, 30, 60);
    public static readonly Color Orange = Color.FromBytes(255, 140, 40);
    public static readonly Color Yellow = Color.FromBytes(240, 220, 40);
    public static readonly Color Blue = Color.FromBytes(60, 140, 255);
    public static readonly Color Cyan = Color.FromBytes(80, 230, 255);

    /// <summary>
    /// The positions are public so that a test can sample the very spot the constructor used;
    /// moving a piece here moves both together.
    /// </summary>
    public static readonly Vector2 RedAt = new(-380, 620);
    public static readonly Vector2 HalfFillAt = new(-60, 620);
    public static readonly Vector2 HalfFillSize = new(300, 200);
    public static readonly Vector2 RadialQuarterAt = new(190, 620);
    public static readonly Vector2 RadialWideAt = new(330, 620);
    public static readonly Vector2 RadialBackAt = new(470, 620);
    public static readonly Vector2 RadialPictureAt = new(60, 130);
    public static readonly Vector2 AfterPieAt = new(170, 130);
    public static readonly Vector2 VerticalFillAt = new(0, -560);
    public static readonly Vector2 PanelAt = new(-150, 330);
    public static readonly Vector2 PanelSize = new(600, 240);
    /// <summary>
    /// Turned by 45 degrees, the 160 unit square reaches 160 × √2 / 2, about 113 units, each way.
    /// It therefore spans x from 267 to 493 and stays clear of the sheet cells, which end at 210 +
    /// 40 = 250.
    /// </summary>
    public static readonly Vector2 RotatedAt = new(380, 330);
    public static readonly Vector2 LowerCellAt = new(210, 380);
    public static readonly Vector2 UpperCellAt = new(210, 280);
    public static readonly Vector2 MaskAt = new(-300, 0);
    public static readonly Vector2 GroupAt = new(300, 0);
    public static readonly Vector2 BurstAt = new(-250, -560);
    public static readonly Vector2 MeshAt = new(250, -560);
    public static readonly Vector2 WrappedAt = new(-200, -800);
    public static readonly Vector2 WrappedSize = new(560, 180);
    public static readonly Vector2 AspectAt = new(300, -800);
    public static readonly Vector2 MissingAt = new(470, -880);

    /// <summary>The aim line's points in world units.</summary>
    public static readonly Vector3[] LinePoints = [new(-4.6f, -2.6f, 0), new(0, -3.4f, 0), new(4.6f, -2.6f, 0)];

    public DemoScene(TestContent content)
    {
        World = new World(new WorldOptions { ContentPath = content.ContentPath, DataPath = content.DataPath });
        var res = World.Resources;
        // The node has to be assigned before any call to Radial, which reads this property instead
        // of taking a parent.
        Canvas = new Node("Canvas");
        Canvas.SetParent(World.Root);
        // As a type argument, Canvas means the component type; elsewhere in this constructor the
        // name means the node held by the property.
        Canvas.AddComponent<Canvas>();

        // Added before its siblings so that they draw over it. The zero size does not matter,
        // because StretchToParent fits the node to the canvas.
        var background = Add(Canvas, "Background", Vector2.Zero, Vector2.Zero);
        background.StretchToParent();
        background.AddComponent<Image>().Color = Background;

        Title = Add(Canvas, "Title", new Vector2(0, 840), new Vector2(1000, 140)).AddComponent<Label>();
        // One string exercises several paths: a full-width character, a colour tag, an inline
        // sprite and a smaller size of 56 against the label's 80. The sprite tag's index 0 refers
        // to the only entry in SpriteSheet below.
        Title.Text = "Hexpop！ <color=#FFD040>Gold</color> <sprite=0> <size=56>x12</size>";
        Title.FontSize = 80;
        Title.OutlineColor = Color.FromBytes(60, 20, 90);
        Title.OutlineWidth = 4;
        // With y up, the negative second value puts the shadow below the text, and the positive
        // first value puts it to the right.
        Title.ShadowOffset = new Vector2(5, -5);
        Title.SpriteSheet = [res.LoadSprite("star")];

        Picture(Add(Canvas, "Red", RedAt, new Vector2(200, 200)), res.LoadSprite("red"));

        var half = Picture(Add(Canvas, "HalfFill", HalfFillAt, HalfFillSize), res.LoadSprite("green"));
        half.Type = ImageType.Filled;
        half.FillMethod = FillMethod.Horizontal;
        // Half of the 300 unit width is filled, so 150 units show and the other 150 leave the
        // background visible.
        half.FillAmount = 0.5f;

        Radial("RadialQuarter", RadialQuarterAt, 0.25f, fromEnd: false);
        // 0.625 of a full turn is 225 degrees, so this pie goes past the half turn, while its
        // neighbours cover 90 degrees each.
        Radial("RadialWide", RadialWideAt, 0.625f, fromEnd: false);
        Radial("RadialBack", RadialBackAt, 0.25f, fromEnd: true);
        // A pie of a picture (red above, green below) must keep its picture, not turn white.
        var pie = Picture(Add(Canvas, "RadialPicture", RadialPictureAt, new Vector2(100, 100)), res.LoadSprite("sheet"));
        pie.Type = ImageType.Filled;
        pie.FillMethod = FillMethod.Radial360;
        pie.FillAmount = 0.75f;
        // Drawn straight after the pie with the same texture: the change back to quads must keep it too.
        Picture(Add(Canvas, "AfterPie", AfterPieAt, new Vector2(60, 60)), res.LoadSprite("sheet"));

        var vertical = Picture(Add(Canvas, "VerticalFill", VerticalFillAt, new Vector2(100, 200)), res.LoadSprite("green"));
        vertical.Type = ImageType.Filled;
        vertical.FillMethod = FillMethod.Vertical;
        // Filling starts from the opposite end here, so the 100 units that show out of 200 are the
        // other half from the one a plain vertical fill would give.
        vertical.FillFromEnd = true;
        vertical.FillAmount = 0.5f;

        var panel = Add(Canvas, "Panel", PanelAt, PanelSize);
        Picture(panel, res.LoadSprite("panel")).Type = ImageType.Sliced;
        // The label is a child of the panel, so its zero position is relative to the panel and not
        // to the canvas.
        var panelLabel = Add(panel, "PanelLabel", Vector2.Zero, new Vector2(420, 80)).AddComponent<Label>();
        panelLabel.Text = "Nine-slice panel";
        panelLabel.FontSize = 44;
        panelLabel.Color = Color.FromBytes(70, 40, 110);

        var rotated = Add(Canvas, "Rotated", RotatedAt, new Vector2(160, 160));
        rotated.LocalRotation = 45;
        Picture(rotated, res.LoadSprite("white")).Color = Orange;

        // Sheet cells are measured from the picture's lower-left corner.
        Picture(Add(Canvas, "LowerCell", LowerCellAt, new Vector2(80, 80)), new Sprite("lower", "Pictures/sheet.png", new RectF(0, 0, 16, 16)));
        // Starting at y 16, directly above the first cell's 16 rows, this takes the next cell up
        // from the same sheet.
        Picture(Add(Canvas, "UpperCell", UpperCellAt, new Vector2(80, 80)), new Sprite("upper", "Pictures/sheet.png", new RectF(0, 16, 16, 16)));

        var mask = Add(Canvas, "Mask", MaskAt, new Vector2(300, 300));
        mask.AddComponent<RectMask>();
        // The child is twice the mask's size, so it sticks out 150 units on every side. Unclipped
        // it would cover y up to 300 and run into the panel, whose lower edge is at 330 - 120 =
        // 210.
        Add(mask, "Masked", Vector2.Zero, new Vector2(600, 600)).AddComponent<Image>().Color = Yellow;

        var group = Add(Canvas, "Group", GroupAt, new Vector2(200, 200));
        // The alpha sits on the group and not on the image's colour, so the image can only look
        // half transparent if the group's value is applied to it.
        group.AddComponent<CanvasGroup>().Alpha = 0.5f;
        group.AddComponent<Image>();

        var lineNode = new Node("AimLine");
        // The parent is the world's root because LinePoints are in world units, not in the
        // canvas's design units.
        lineNode.SetParent(World.Root);
        Line = lineNode.AddComponent<LineRenderer>();
        Line.Width = 0.36f;
        Line.SetPositions(LinePoints);
        // TilesPerUnit is one over the line's width, so a tile is as long as the line is wide: 1 /
        // 0.36 gives about 2.78 tiles per world unit. Change both 0.36 values together or the dots
        // stretch.
        Line.Material = new Material("Mats/dots", res.LoadSprite("dot"), Cyan) { TilesPerUnit = 1f / 0.36f, TextureOffset = new Vector2(0.25f, 0) };

        Burst = Add(Canvas, "Burst", BurstAt, Vector2.Zero).AddComponent<ParticleBurst>();
        Burst.Sprite = res.LoadSprite("spark");
        Burst.Color = Color.FromBytes(255, 120, 220);
        Burst.Count = 12;
        Burst.MinSize = 40;
        Burst.MaxSize = 60;
        // Seeded before Play, so that the burst starts from a fixed seed instead of a different
        // one on each run.
        Burst.Seed(3);
        Burst.Play();

        Add(Canvas, "Mesh", MeshAt, new Vector2(240, 220)).AddComponent<TriangleGraphic>();

        Wrapped = Add(Canvas, "Wrapped", WrappedAt, WrappedSize).AddComponent<Label>();
        // The line break in the text forces a new line, in addition to the breaks that the 560
        // unit box width causes.
        Wrapped.Text = "Word wrap keeps this long line of text inside its box\nand breaks";
        Wrapped.FontSize = 40;
        Wrapped.Alignment = TextAlign.TopLeft;

        var aspect = Picture(Add(Canvas, "Aspect", AspectAt, new Vector2(200, 200)), res.LoadSprite("wide"));
        // The box is square, so a sprite of another shape keeps its own proportions and leaves
        // part of the box empty.
        aspect.PreserveAspect = true;

        Picture(Add(Canvas, "Missing", MissingAt, new Vector2(100, 100)), res.LoadSprite("nothing-here"));

        // TrailStart is declared further down but already has its value, since static fields are
        // initialised before the first instance is constructed.
        var meteor = Add(Canvas, "Meteor", TrailStart, Vector2.Zero);
        Trail = meteor.AddComponent<TrailRenderer>();
        Trail.Time = 5f;
        // Equal widths and equal colours at both ends keep the trail from tapering or changing
        // colour, so it looks alike wherever it is sampled.
        Trail.StartWidth = Trail.EndWidth = 0.4f;
        Trail.Color = Trail.EndColor = Orange;
        meteor.AddComponent<Drifter>();
    }

    /// <summary>Moves its node to the right by a fixed step every frame, so a trail forms behind it.</summary>
    private sealed class Drifter : Component
    {
        /// <summary>
        /// The step ignores elapsed time, so the position depends only on the number of updates:
        /// after three, x is -120 + 3 × 40 = 0.
        /// </summary>
        protected override void Update() => Node.AnchoredPosition += new Vector2(TrailStep, 0);
    }

    public const float TrailStep = 40f;

    public static readonly Vector2 TrailStart = new(-120, -20);

    public TrailRenderer Trail { get; }

    public World World { get; }

    public Node Canvas { get; }

    public Label Title { get; }

    public Label Wrapped { get; }

    public LineRenderer Line { get; }

    public ParticleBurst Burst { get; }

    /// <summary>A world whose canvas is one colour all over, for tests that look at where the canvas lies in the window.</summary>
    public static (World World, Node Canvas) Plain(TestContent content, Color colour)
    {
        // The world is handed over running; the caller has to stop it when done.
        var world = new World(new WorldOptions { ContentPath = content.ContentPath, DataPath = content.DataPath });
        var canvas = new Node("Canvas");
        canvas.SetParent(world.Root);
        canvas.AddComponent<Canvas>();
        var background = Add(canvas, "Background", Vector2.Zero, Vector2.Zero);
        background.StretchToParent();
        background.AddComponent<Image>().Color = colour;
        return (world, canvas);
    }

    public static Node Add(Node parent, string name, Vector2 at, Vector2 size)
    {
        var node = new Node(name);
        // The parent comes first, so that position and size are set on a node already in its final
        // place in the tree.
        node.SetParent(parent);
        node.AnchoredPosition = at;
        node.SizeDelta = size;
        return node;
    }

    private void Radial(string name, Vector2 at, float fill, bool fromEnd)
    {
        var radial = Add(Canvas, name, at, new Vector2(120, 120)).AddComponent<Image>();
        radial.Color = Blue;
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillAmount = fill;
        radial.FillFromEnd = fromEnd;
    }

    /// <summary>
    /// Returns the image so that the caller can go on to set its type, fill or colour.
    /// </summary>
    private static Image Picture(Node node, Sprite sprite)
    {
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }
}
