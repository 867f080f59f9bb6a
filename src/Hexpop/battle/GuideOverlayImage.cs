using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.UI;

namespace Hexpop.Battle;

/// <summary>
/// The guide's dark overlay: a quad over its whole rectangle with an optional round hole of radius
/// <see cref="Slider"/> at <see cref="Center"/>, both in the node's own units (the canvas units when the
/// overlay fills the canvas), so the hole stays on its control however the window is sized. The hole's
/// rim fades over <see cref="Feather"/> units instead of ending in a hard edge.
/// </summary>
public sealed class GuideOverlayImage : ShapeGraphic
{
    /// <summary>Steps around the hole; the four corners of the quad are added to them.</summary>
    public const int HoleSegments = 96;

    /// <summary>Width of the soft rim, centred on the radius.</summary>
    public const float Feather = 28f;

    private float slider;
    private Vector2 center;
    private readonly List<float> angles = new(HoleSegments + 4);

    /// <summary>The hole's radius; 0 or less draws the overlay without a hole.</summary>
    public float Slider
    {
        get => slider;
        set => Change(ref slider, value);
    }

    /// <summary>The hole's centre, relative to the node's pivot.</summary>
    public Vector2 Center
    {
        get => center;
        set => Change(ref center, value);
    }

    protected override void OnPopulateMesh(MeshData mesh)
    {
        var rect = Rect;
        if (!CustomMeshUtils.CanBuild(rect.Width / 2f, rect.Height / 2f, rect.Width, rect.Height)) return;
        // A hole whose centre lies off the overlay cannot be fanned from inside it; such a guide has nothing to point at.
        if (!(slider > 0f) || !float.IsFinite(slider) || !float.IsFinite(center.X) || !float.IsFinite(center.Y) || !Inside(rect, center))
        {
            Quad(mesh, rect);
            return;
        }
        CollectAngles(rect);
        var uvScale = new Vector2(1f / rect.Width, 1f / rect.Height);
        var clear = Color.White.WithAlpha(0f);
        var inner = MathF.Max(0f, slider - Feather / 2f);
        var outer = slider + Feather / 2f;
        // Three vertices on each ray from the centre: the clear edge of the hole, the end of the fade, the quad's border.
        foreach (var angle in angles)
        {
            var (sin, cos) = MathF.SinCos(angle);
            var dir = new Vector2(cos, sin);
            var border = DistanceToBorder(rect, dir);
            CustomMeshUtils.Add(mesh, center + dir * MathF.Min(inner, border), uvScale, clear);
            CustomMeshUtils.Add(mesh, center + dir * MathF.Min(outer, border), uvScale, VertexColor);
            CustomMeshUtils.Add(mesh, center + dir * border, uvScale, VertexColor);
        }
        var count = angles.Count;
        for (var i = 0; i < count; i++)
        {
            var a = i * 3;
            var b = (i + 1) % count * 3;
            for (var ring = 0; ring < 2; ring++)
            {
                mesh.AddTriangle(a + ring, b + ring, b + ring + 1);
                mesh.AddTriangle(a + ring, b + ring + 1, a + ring + 1);
            }
        }
    }

    /// <summary>Even steps around the centre plus the directions of the four corners, so the quad keeps its corners.</summary>
    private void CollectAngles(RectF rect)
    {
        angles.Clear();
        for (var i = 0; i < HoleSegments; i++) angles.Add(i * CustomMeshUtils.PI / HoleSegments);
        Span<Vector2> corners = [new(rect.X, rect.Y), new(rect.XMax, rect.Y), new(rect.XMax, rect.YMax), new(rect.X, rect.YMax)];
        foreach (var corner in corners)
        {
            var angle = MathF.Atan2(corner.Y - center.Y, corner.X - center.X);
            angles.Add(angle < 0f ? angle + CustomMeshUtils.PI : angle);
        }
        angles.Sort();
    }

    /// <summary>How far from the centre a ray in direction dir leaves the rectangle.</summary>
    private float DistanceToBorder(RectF rect, Vector2 dir)
    {
        var distance = float.MaxValue;
        if (dir.X > 1e-6f) distance = MathF.Min(distance, (rect.XMax - center.X) / dir.X);
        else if (dir.X < -1e-6f) distance = MathF.Min(distance, (rect.X - center.X) / dir.X);
        if (dir.Y > 1e-6f) distance = MathF.Min(distance, (rect.YMax - center.Y) / dir.Y);
        else if (dir.Y < -1e-6f) distance = MathF.Min(distance, (rect.Y - center.Y) / dir.Y);
        return MathF.Max(0f, distance);
    }

    private static bool Inside(RectF rect, Vector2 point) =>
        point.X > rect.X && point.X < rect.XMax && point.Y > rect.Y && point.Y < rect.YMax;

    private static void Quad(MeshData mesh, RectF rect)
    {
        CustomMeshUtils.DrawRectangle(mesh, rect.Width / 2f, rect.Height / 2f, rect.Width, rect.Height, VertexColor);
        CustomMeshUtils.Shift(mesh, 0, rect.Center);
    }
}
