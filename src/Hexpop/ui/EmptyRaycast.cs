using Hexpop.Engine.Graphics;

namespace Hexpop.UI;

/// <summary>Draws nothing but takes pointer input over its rectangle: an invisible button or input blocker.</summary>
public sealed class EmptyRaycast : MeshGraphic
{
    protected override void OnPopulateMesh(MeshData mesh) { }
}
