using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;

namespace Hexpop.UI;

/// <summary>
/// A procedural shape laid out in its node's rectangle. Its vertices stay white: the renderer tints
/// them with the graphic's <see cref="Graphic.Color"/>, so a colour change or a fade needs no rebuild.
/// A property set to the value it already has does not rebuild the mesh either.
/// </summary>
public abstract class ShapeGraphic : MeshGraphic
{
    /// <summary>The vertex colour the shapes build with.</summary>
    protected static Color VertexColor => Color.White;

    protected void Change<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        SetVerticesDirty();
    }

    /// <summary>The node's rectangle, which the texture is spread over.</summary>
    protected RectF Rect => Node.LocalRect;
}
