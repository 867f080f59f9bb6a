using Hexpop.Engine.Core;
using Hexpop.Engine.Resources;

namespace Hexpop.Engine.Graphics;

/// <summary>
/// A graphic that supplies its own vertex list. The mesh is rebuilt on the next draw after
/// <see cref="SetVerticesDirty"/> (a subclass calls it whenever a property of its shape changes) and
/// whenever the node's rectangle has changed since the last build, since shapes are laid out in it.
/// </summary>
public abstract class MeshGraphic : Graphic
{
    private readonly MeshData mesh = new();
    private bool dirty = true;
    private RectF builtFor;

    /// <summary>The picture the texture coordinates refer to, or null for plain colour.</summary>
    public Sprite? Texture { get; set; }

    public void SetVerticesDirty() => dirty = true;

    /// <summary>Whether the next read of <see cref="Mesh"/> rebuilds it.</summary>
    public bool IsMeshDirty => dirty || (Node != null && Node.LocalRect != builtFor);

    /// <summary>The current mesh, rebuilt first if it is out of date.</summary>
    public MeshData Mesh
    {
        get
        {
            if (IsMeshDirty)
            {
                mesh.Clear();
                if (Node != null) builtFor = Node.LocalRect;
                OnPopulateMesh(mesh);
                dirty = false;
            }
            return mesh;
        }
    }

    protected abstract void OnPopulateMesh(MeshData mesh);
}
