using Hexpop.Engine.Graphics;

namespace Hexpop.UI;

/// <summary>A rectangle of <see cref="ZelkWidth"/> × <see cref="ZelkHeight"/> centred on the node, textured as if the node's whole rectangle were the texture.</summary>
public sealed class ZelkRectangleRawImage : ShapeGraphic
{
    private float mWidth = 100f;
    private float mHeight;

    public float ZelkWidth
    {
        get => mWidth;
        set => Change(ref mWidth, value);
    }

    public float ZelkHeight
    {
        get => mHeight;
        set => Change(ref mHeight, value);
    }

    protected override void OnPopulateMesh(MeshData mesh) =>
        CustomMeshUtils.DrawRectangle(mesh, mWidth / 2f, mHeight / 2f, Rect.Width, Rect.Height, VertexColor);
}
