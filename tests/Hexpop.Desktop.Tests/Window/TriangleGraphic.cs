/*
 * Supplies a mesh whose corner colours are known, so a test can predict the blend at any point
 * inside it.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;

namespace Hexpop.Desktop.Tests.Window;

/// <summary>A self-built graphic: one triangle with a red, a green and a blue corner.</summary>
public sealed class TriangleGraphic : MeshGraphic
{
    public static readonly Vector2 RedCorner = new(-120, -100);
    public static readonly Vector2 GreenCorner = new(120, -100);
    public static readonly Vector2 BlueCorner = new(0, 110);

    protected override void OnPopulateMesh(MeshData mesh)
    {
        mesh.Vertices.Add(new UIVertex(RedCorner, new Color(1, 0, 0), Vector2.Zero));
        mesh.Vertices.Add(new UIVertex(GreenCorner, new Color(0, 1, 0), Vector2.UnitX));
        mesh.Vertices.Add(new UIVertex(BlueCorner, new Color(0, 0, 1), new Vector2(0.5f, 1)));
        // The indices follow the order of the Add calls above, so reordering the vertices changes
        // which corner each one names.
        mesh.AddTriangle(0, 1, 2);
    }
}
