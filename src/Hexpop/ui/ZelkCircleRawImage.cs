using System.Numerics;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;

namespace Hexpop.UI;

/// <summary>
/// A disc or pie: a fan of <see cref="Segments"/> triangles from the centre, over <see cref="FillAmount"/>
/// of a turn starting at <see cref="StartFillPos"/> of a turn, counter-clockwise from the positive x axis.
/// The radius is the rectangle's width times the pivot's x (half the width for a centred pivot).
/// </summary>
public sealed class ZelkCircleRawImage : ShapeGraphic
{
    public const float PI = CustomMeshUtils.PI;

    /// <summary>More segments than this add nothing one can see, only vertices.</summary>
    public const int MaxSegments = 720;

    private float startFillPos;
    private float fillAmount = 1f;
    private int segments = 36;
    private int vertexCount;

    public float StartFillPos
    {
        get => startFillPos;
        set => Change(ref startFillPos, value);
    }

    public float FillAmount
    {
        get => fillAmount;
        set => Change(ref fillAmount, value);
    }

    public int Segments
    {
        get => segments;
        set
        {
            if (value > MaxSegments) Log.Warning($"ZelkCircleRawImage '{Node?.Name}': {value} segments is too many; {MaxSegments} are drawn.");
            Change(ref segments, Math.Min(value, MaxSegments));
        }
    }

    /// <summary>Three per segment, as of the last build.</summary>
    public int VertexCount => vertexCount;

    protected override void OnPopulateMesh(MeshData mesh)
    {
        vertexCount = Math.Max(0, segments) * 3;
        var rect = Rect;
        var radius = rect.Width * Node.Pivot.X;
        // No segments, no radius or no fill: nothing to draw, and nothing to divide by.
        if (segments <= 0 || !float.IsFinite(fillAmount) || fillAmount <= 0f || !float.IsFinite(startFillPos)
            || !CustomMeshUtils.CanBuild(radius, radius, rect.Width, rect.Height)) return;
        var uvScale = new Vector2(1f / rect.Width, 1f / rect.Height);
        var start = startFillPos * (double)PI;
        var step = fillAmount * (double)PI / segments;
        CustomMeshUtils.Add(mesh, Vector2.Zero, uvScale, VertexColor);
        for (var k = 0; k <= segments; k++)
        {
            var (sin, cos) = Math.SinCos(start + k * step);
            CustomMeshUtils.Add(mesh, new Vector2((float)(radius * cos), (float)(radius * sin)), uvScale, VertexColor);
        }
        for (var i = 1; i <= segments; i++) mesh.AddTriangle(i, 0, i + 1);
    }
}
