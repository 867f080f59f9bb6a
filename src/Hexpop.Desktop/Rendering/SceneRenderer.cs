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
    private readonly ClipStack clips = new();
    private readonly ImageDrawer images;
    private readonly LineDrawer lines;
    private readonly TrailDrawer trails;
    private readonly ParticleDrawer particles;
    private readonly MeshDrawer meshes;
    private readonly RawImageDrawer rawImages = new();
    private LabelDrawer? labels;
    private GameFont? font;
    private Matrix3x2 worldToWindow;

    public SceneRenderer()
    {
        Textures = new TextureCache();
        images = new ImageDrawer(Textures);
        lines = new LineDrawer(Textures);
        trails = new TrailDrawer(Textures);
        particles = new ParticleDrawer(Textures);
        meshes = new MeshDrawer(Textures);
    }

    public TextureCache Textures { get; }

    /// <summary>The drawer of raw images, which owns the uploads of run-time textures.</summary>
    public RawImageDrawer RawImages => rawImages;

    /// <summary>Nodes the last frame's drawing looked at.</summary>
    public int NodesVisited { get; private set; }

    /// <summary>Graphics the last frame's drawing handed to a drawer.</summary>
    public int GraphicsDrawn { get; private set; }

    /// <summary>The label drawer, with the game font of the resource store loaded on first use.</summary>
    public LabelDrawer Labels(ResourceStore resources)
    {
        if (labels != null) return labels;
        font = new GameFont(resources.FullPath(GameFont.FontPath));
        labels = new LabelDrawer(font, Textures);
        return labels;
    }

    public void Draw(World world, CanvasView view)
    {
        Textures.Bind(world.Resources);
        var labelDrawer = Labels(world.Resources);
        worldToWindow = view.WorldToWindow;
        Rlgl.DisableBackfaceCulling(); // mirrored nodes turn their quads over
        clips.Reset(PixelRect.Round(view.CanvasRect));
        NodesVisited = 0;
        GraphicsDrawn = 0;
        DrawNode(world.Root, 1f, labelDrawer);
        clips.End();
        Rlgl.DrawRenderBatchActive();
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
            if (clips.Push(clip)) DrawChildren(node, alpha, labelDrawer);
            clips.Pop();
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
        font?.Dispose();
        rawImages.Dispose();
        Textures.Dispose();
    }
}
