using System.Numerics;
using Hexpop.Engine.Resources;

namespace Hexpop.Engine.Graphics;

/// <summary>
/// A textured strip through a list of points. With <see cref="UseWorldSpace"/> the points are world
/// positions; otherwise they are local to the node. The material's texture repeats along the line and
/// its offset scrolls it (the aim line's moving dots).
/// </summary>
public sealed class LineRenderer : Graphic
{
    private readonly List<Vector3> positions = [];

    public LineRenderer() => RaycastTarget = false;

    public Material? Material { get; set; }

    /// <summary>Width of the strip in the units of its points.</summary>
    public float Width { get; set; } = 0.1f;

    public bool UseWorldSpace { get; set; } = true;

    public int PositionCount
    {
        get => positions.Count;
        set
        {
            if (value < positions.Count) positions.RemoveRange(value, positions.Count - value);
            while (positions.Count < value) positions.Add(Vector3.Zero);
        }
    }

    public IReadOnlyList<Vector3> Positions => positions;

    public Vector3 GetPosition(int index) => positions[index];

    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        for (var i = 0; i < points.Length; i++) positions[i] = points[i];
    }
}
