using Hexpop.Engine.Graphics;

namespace Hexpop.UI;

/// <summary>A rounded rectangle that fills the node's whole rectangle, corners of <see cref="AngleRadius"/>.</summary>
public abstract class RoundedFill : ShapeGraphic
{
    private float angleRadius;

    public float AngleRadius
    {
        get => angleRadius;
        set => Change(ref angleRadius, value);
    }

    protected override void OnPopulateMesh(MeshData mesh)
    {
        var rect = Rect;
        // Laid out around the rectangle's centre, wherever the pivot is.
        var start = mesh.Vertices.Count;
        CustomMeshUtils.DrawFilletRectangle(mesh, rect.Width / 2f, rect.Height / 2f, rect.Width, rect.Height, angleRadius, VertexColor);
        CustomMeshUtils.Shift(mesh, start, rect.Center);
    }
}
