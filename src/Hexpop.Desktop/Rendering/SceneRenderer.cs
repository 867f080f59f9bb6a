using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;
using Raylib_cs;
using Image = Hexpop.Engine.Graphics.Image;

namespace Hexpop.Desktop.Rendering;

/// <summary>
/// Draws a scene tree into the window: depth first in child order, multiplying group opacity down the
/// tree, and clipping the children of a <see cref="RectMask"/> to its rectangle. Subtrees that show
/// nothing are not walked at all: inactive or collapsed ones (the rule the event system uses too) and
/// fully transparent ones, which is what keeps the pooled objects parked at scale 0 free. The whole
/// scene is clipped to the canvas area, so nothing spills into the bars. Must run between
/// BeginDrawing and EndDrawing.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly DrawBatch batch = new();
    private readonly ImageDrawer images;
    private readonly LineDrawer lines;
    private readonly TrailDrawer trails;
    private readonly ParticleDrawer particles;
    private readonly MeshDrawer meshes;
    private readonly RawImageDrawer rawImages;
    private LabelDrawer? labels;
    private GameFont? font;
    private PreparedPictures? ahead;
    private ResourceStore? bound;
    private Matrix3x2 worldToWindow;

    public SceneRenderer()
    {
        Textures = new TextureCache();
        images = new ImageDrawer(Textures, batch);
        lines = new LineDrawer(Textures, batch);
        trails = new TrailDrawer(Textures, batch);
        particles = new ParticleDrawer(Textures, batch);
        meshes = new MeshDrawer(Textures, batch);
        rawImages = new RawImageDrawer(Textures, batch);
    }

    public TextureCache Textures { get; }

    /// <summary>The game font in use, once a world has been drawn.</summary>
    public GameFont? Font => font;

    /// <summary>The batch the scene is drawn through (a benchmark draws its reference quads through it too).</summary>
    public DrawBatch Batch => batch;

    /// <summary>Texture changes in the last frame's drawing.</summary>
    public int TextureSwitches => batch.TextureSwitches;

    /// <summary>Times the last frame's drawing was sent to the GPU, its end included.</summary>
    public int BatchFlushes => batch.BatchFlushes;

    /// <summary>Scissor changes the last frame needed (only masks that something crosses need one).</summary>
    public int ScissorChanges => batch.ScissorChanges;

    /// <summary>The drawer of raw images, which owns the uploads of run-time textures.</summary>
    public RawImageDrawer RawImages => rawImages;

    /// <summary>Nodes the last frame's drawing looked at.</summary>
    public int NodesVisited { get; private set; }

    /// <summary>Graphics the last frame's drawing handed to a drawer.</summary>
    public int GraphicsDrawn { get; private set; }

    /// <summary>
    /// Pictures made ready before the first frame, on another thread while the window opened; the first
    /// world of the same content folder takes them, any other world makes its own.
    /// </summary>
    public PreparedPictures? Ahead
    {
        get => ahead;
        set
        {
            if (ahead != value) ahead?.Dispose();
            ahead = value;
        }
    }

    /// <summary>
    /// The label drawer of a world's content. On first use (and for a new resource store) the atlas pages,
    /// with the font's glyphs (baked, or from the data folder's cache) written in, are made ready unless they
    /// were ahead, and uploaded once.
    /// </summary>
    public LabelDrawer Labels(World world)
    {
        if (labels != null && bound == world.Resources) return labels;
        bound = world.Resources;
        var pictures = ahead?.ContentPath == world.Resources.ContentPath ? ahead : PreparedPictures.Make(world.Resources, world.Options.DataPath, []);
        if (pictures != ahead) ahead?.Dispose();
        ahead = null;
        Textures.Bind(world.Resources, pictures);
        font?.Dispose();
        font = new GameFont(pictures.Font, Textures, pictures.GlyphArea);
        labels = new LabelDrawer(font, Textures, batch);
        return labels;
    }

    public void Draw(World world, CanvasView view)
    {
        var labelDrawer = Labels(world);
        worldToWindow = view.WorldToWindow;
        Rlgl.DisableBackfaceCulling(); // mirrored nodes turn their quads over
        batch.Begin(PixelRect.Round(view.CanvasRect), view.WindowWidth, view.WindowHeight);
        NodesVisited = 0;
        GraphicsDrawn = 0;
        DrawNode(world.Root, 1f, labelDrawer);
        batch.End();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawNode(Node node, float alpha, LabelDrawer labelDrawer)
    {
        NodesVisited++;
        if (NodeVisibility.IsHidden(node)) return;
        var components = node.Components;
        RectMask? mask = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group when group.Enabled && !group.IsDestroyed:
                    alpha *= group.Alpha;
                    break;
                case RectMask m when m.Enabled && !m.IsDestroyed:
                    mask = m;
                    break;
            }
        }
        if (alpha <= 0f) return;

        var toWindow = node.WorldMatrix * worldToWindow;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic graphic || !graphic.Enabled || graphic.IsDestroyed) continue;
            // An image shows nothing of an empty rectangle in any of its modes (other graphics draw round the node, not in it).
            if (graphic is Image && IsEmpty(node.LocalRect)) continue;
            GraphicsDrawn++;
            switch (graphic)
            {
                case Image image: images.Draw(image, toWindow, alpha); break;
                case Label label: labelDrawer.Draw(label, toWindow, alpha); break;
                case LineRenderer line: lines.Draw(line, worldToWindow, alpha); break;
                case TrailRenderer trail: trails.Draw(trail, worldToWindow, alpha); break;
                case ParticleBurst burst: particles.Draw(burst, toWindow, alpha); break;
                case MeshGraphic mesh: meshes.Draw(mesh, toWindow, alpha); break;
                case RawImage raw: rawImages.Draw(raw, toWindow, alpha); break;
            }
        }

        if (node.ChildCount == 0) return;
        if (mask != null)
        {
            var r = node.LocalRect;
            var clip = PixelRect.Bounding(
                Vector2.Transform(new Vector2(r.X, r.Y), toWindow), Vector2.Transform(new Vector2(r.XMax, r.Y), toWindow),
                Vector2.Transform(new Vector2(r.X, r.YMax), toWindow), Vector2.Transform(new Vector2(r.XMax, r.YMax), toWindow));
            if (batch.Clips.Push(clip)) DrawChildren(node, alpha, labelDrawer);
            batch.Clips.Pop();
            return;
        }
        DrawChildren(node, alpha, labelDrawer);
    }

    private static bool IsEmpty(RectF rect) => rect.Width == 0f || rect.Height == 0f;

    private void DrawChildren(Node node, float alpha, LabelDrawer labelDrawer)
    {
        for (var i = 0; i < node.ChildCount; i++) DrawNode(node.GetChild(i), alpha, labelDrawer);
    }

    public void Dispose()
    {
        ahead?.Dispose();
        font?.Dispose();
        rawImages.Dispose();
        Textures.Dispose();
        batch.Dispose();
    }
}
