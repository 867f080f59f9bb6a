using Hexpop.Engine.Resources;

namespace Hexpop.Engine.Graphics;

/// <summary>
/// A graphic that supplies its own vertex list. The mesh is rebuilt on the next draw after
/// <see cref="SetVerticesDirty"/>; a subclass calls it whenever a property of its shape changes.
/// </summary>
public abstract class MeshGraphic : Graphic
{
    private readonly MeshData mesh = new();
    private bool dirty = true;

    /// <summary>The picture the texture coordinates refer to, or null for plain colour.</summary>
    public Sprite? Texture { get; set; }

    public void SetVerticesDirty() => dirty = true;

    /// <summary>The current mesh, rebuilt first if it is out of date.</summary>
    public MeshData Mesh
    {
        get
        {
            if (dirty)
            {
                mesh.Clear();
                OnPopulateMesh(mesh);
                dirty = false;
            }
            return mesh;
        }
    }

    protected abstract void OnPopulateMesh(MeshData mesh);
}
