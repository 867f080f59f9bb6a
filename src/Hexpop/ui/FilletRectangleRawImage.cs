using Hexpop.Engine.Graphics;

namespace Hexpop.UI;

/// <summary>A rounded rectangle of <see cref="Width"/> × <see cref="Height"/> centred on the node, corners of <see cref="AngleRadius"/>.</summary>
public sealed class FilletRectangleRawImage : ShapeGraphic
{
    private float mWidth = 100f;
    private float mHeight;
    private float angleRadius;

    public float Width
    {
        get => mWidth;
        set => Change(ref mWidth, value);
    }

    public float Height
    {
        get => mHeight;
        set => Change(ref mHeight, value);
    }

    public float AngleRadius
    {
        get => angleRadius;
        set => Change(ref angleRadius, value);
    }

    protected override void OnPopulateMesh(MeshData mesh) =>
        CustomMeshUtils.DrawFilletRectangle(mesh, mWidth / 2f, mHeight / 2f, Rect.Width, Rect.Height, angleRadius, VertexColor);
}
