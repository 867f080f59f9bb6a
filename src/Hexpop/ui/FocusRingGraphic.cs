using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;

namespace Hexpop.UI;

/// <summary>
/// A soft glowing outline along the inside of the node's rectangle: a faint halo fading in from the
/// outer edge, a bright rounded line, and a short glow fading inwards. The middle stays empty, so the
/// button under it shows through.
/// </summary>
public sealed class FocusRingGraphic : ShapeGraphic
{
    private const int ArcSteps = 10;

    /// <summary>Inward distance from the rectangle's edge and vertex alpha at it, outside to inside.</summary>
    private static readonly (float Inset, float Alpha)[] profile = [(0f, 0f), (14f, 0.45f), (18f, 1f), (25f, 1f), (29f, 0.4f), (40f, 0f)];

    private float cornerRadius = 40f;

    /// <summary>The outer corner radius; held to half the shorter side, which makes a pill or a circle.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => Change(ref cornerRadius, value);
    }

    /// <summary>How far the ring reaches past a button on each side, so that its line runs just outside the button's edge.</summary>
    public static float Reach => profile[3].Inset + LineGap;

    /// <summary>The gap between a button's edge and the ring's line.</summary>
    public const float LineGap = 6f;

    protected override void OnPopulateMesh(MeshData mesh)
    {
        var rect = Rect;
        var half = new Vector2(rect.Width, rect.Height) / 2f;
        if (!(half.X > 0f && half.Y > 0f && float.IsFinite(half.X) && float.IsFinite(half.Y))) return;
        var radius = Math.Clamp(cornerRadius, 0f, MathF.Min(half.X, half.Y));
        const int perContour = 4 * ArcSteps;
        var vertices = mesh.Vertices;
        foreach (var (inset, alpha) in profile)
        {
            var h = Vector2.Max(half - new Vector2(inset), Vector2.Zero);
            var r = MathF.Max(MathF.Min(radius - inset, MathF.Min(h.X, h.Y)), 0f);
            var color = new Color(1f, 1f, 1f, alpha);
            for (var corner = 0; corner < 4; corner++)
            {
                // Corner centres counter-clockwise from the top right; each arc covers its own quarter.
                var centre = new Vector2(corner is 0 or 3 ? h.X - r : r - h.X, corner < 2 ? h.Y - r : r - h.Y) + rect.Center;
                for (var j = 0; j < ArcSteps; j++)
                {
                    var angle = (corner + j / (float)(ArcSteps - 1)) * MathF.PI / 2f;
                    var position = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
                    vertices.Add(new UIVertex(position, color, new Vector2(0.5f)));
                }
            }
        }
        for (var band = 0; band < profile.Length - 1; band++)
        {
            var outer = band * perContour;
            var inner = outer + perContour;
            for (var i = 0; i < perContour; i++)
            {
                var next = (i + 1) % perContour;
                mesh.AddTriangle(outer + i, outer + next, inner + next);
                mesh.AddTriangle(outer + i, inner + next, inner + i);
            }
        }
    }
}
