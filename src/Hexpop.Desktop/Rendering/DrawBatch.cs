using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hexpop.Desktop.Rendering;

/// <summary>
/// Textured quads and triangles through an rlgl batch of our own, large enough for a whole scene, so a
/// frame is sent to the GPU in one go. Positions are window pixels. Clipping is lazy: the scissor is set
/// only when a primitive crosses the current clip rectangle (setting it ends the batch), so a mask whose
/// children all lie inside it costs nothing. Counts, per frame, the texture switches and the batch
/// flushes (rlgl resets the batch's depth when it flushes, which is how a flush is seen).
/// </summary>
public sealed unsafe class DrawBatch : IDisposable
{
    /// <summary>
    /// Quads one batch holds, twice rlgl's default: a battle frame draws about 400, but a page of outlined
    /// labels (nine quads a glyph) or a long list grows fast, and overflowing costs a flush.
    /// </summary>
    public const int Quads = 16384;

    /// <summary>How far a primitive may reach past the clip, in pixels, and still count as inside (rounding).</summary>
    private const float Slack = 0.1f;

    private readonly RenderBatch* batch;
    private readonly ClipStack clips = new();
    private PixelRect scissor;
    private PixelRect window;
    private bool scissorOn;
    private uint texture;
    private float depth;

    public DrawBatch()
    {
        batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(1, Quads);
        Rlgl.SetRenderBatchActive(batch);
        depth = batch->CurrentDepth;
    }

    public ClipStack Clips => clips;

    /// <summary>Texture changes between the primitives of the last frame (the first texture counts as one).</summary>
    public int TextureSwitches { get; private set; }

    /// <summary>Times the last frame's drawing was sent to the GPU (the end of the frame included).</summary>
    public int BatchFlushes { get; private set; }

    /// <summary>Scissor changes the last frame needed.</summary>
    public int ScissorChanges { get; private set; }

    /// <summary>Vertices the last frame sent (four a quad, three a triangle).</summary>
    public int Vertices { get; private set; }

    /// <summary>
    /// Starts a frame clipped to the canvas area inside a window of the given size (what was drawn before it
    /// in the batch goes with it).
    /// </summary>
    public void Begin(PixelRect canvas, int windowWidth, int windowHeight)
    {
        window = new PixelRect(0, 0, windowWidth, windowHeight);
        clips.Reset(canvas);
        TextureSwitches = 0;
        BatchFlushes = 0;
        ScissorChanges = 0;
        Vertices = 0;
        texture = 0;
        depth = batch->CurrentDepth;
    }

    /// <summary>Ends the frame: its drawing is flushed and the scissor released.</summary>
    public void End()
    {
        if (batch->CurrentDepth > -1f) BatchFlushes++;
        Rlgl.DrawRenderBatchActive();
        if (scissorOn) Raylib.EndScissorMode();
        scissorOn = false;
        depth = batch->CurrentDepth;
    }

    /// <summary>An axis-aligned local rectangle (y up) through a local-to-window matrix.</summary>
    public void Quad(uint id, in Matrix3x2 toWindow, Vector2 min, Vector2 max, UvRect uv, Color color)
    {
        Quad(id,
            Vector2.Transform(new Vector2(min.X, max.Y), toWindow), uv.At(0, 1),
            Vector2.Transform(min, toWindow), uv.At(0, 0),
            Vector2.Transform(new Vector2(max.X, min.Y), toWindow), uv.At(1, 0),
            Vector2.Transform(max, toWindow), uv.At(1, 1),
            color);
    }

    /// <summary>Four window points in order round the quad, each with its texture coordinate.</summary>
    public void Quad(uint id, Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Vector2 p3, Vector2 t3, Color color)
    {
        Fit(Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)), Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)));
        Begin(id, DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(p0, t0);
        Vertex(p1, t1);
        Vertex(p2, t2);
        Vertex(p3, t3);
        Ended();
    }

    /// <summary>Starts a run of triangles on one texture, all inside the given window bounds; follow with Vertex calls and <see cref="EndTriangles"/>.</summary>
    public void BeginTriangles(uint id, Vector2 min, Vector2 max)
    {
        Fit(min, max);
        Begin(id, DrawMode.Triangles);
    }

    public void Vertex(Vector2 position, Vector2 uv, Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(position, uv);
    }

    public void EndTriangles() => Ended();

    private void Vertex(Vector2 position, Vector2 uv)
    {
        Vertices++;
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(position.X, position.Y);
    }

    private void Begin(uint id, DrawMode mode)
    {
        if (id != texture) TextureSwitches++;
        texture = id;
        Rlgl.SetTexture(id);
        Rlgl.Begin(mode);
        // A change of mode starts rlgl's next draw call on its default texture; naming ours again puts it back
        // (and does nothing when the mode stayed).
        Rlgl.SetTexture(id);
    }

    private void Ended()
    {
        Rlgl.End();
        var now = batch->CurrentDepth;
        if (now < depth) BatchFlushes++; // the batch was flushed since the last primitive ended
        depth = now;
    }

    /// <summary>
    /// Sets the scissor to the clip when a primitive with these window bounds crosses it, else leaves it be.
    /// What lies outside the window is cut by the viewport anyway, so only the part inside it counts.
    /// </summary>
    private void Fit(Vector2 min, Vector2 max)
    {
        min = Vector2.Max(min, Vector2.Zero);
        max = Vector2.Min(max, new Vector2(window.Width, window.Height));
        var clip = clips.Current;
        if (Inside(clip, min, max))
        {
            if (!scissorOn || Inside(scissor, min, max)) return;
        }
        else if (scissorOn && scissor == clip)
        {
            return;
        }
        // Changing the scissor flushes the batch: what came before is drawn under the old one.
        Raylib.BeginScissorMode(clip.X, clip.Y, clip.Width, clip.Height);
        scissor = clip;
        scissorOn = true;
        ScissorChanges++;
    }

    private static bool Inside(PixelRect r, Vector2 min, Vector2 max) =>
        min.X >= r.X - Slack && min.Y >= r.Y - Slack && max.X <= r.X + r.Width + Slack && max.Y <= r.Y + r.Height + Slack;

    public void Dispose()
    {
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
    }
}
