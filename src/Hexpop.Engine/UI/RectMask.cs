using Hexpop.Engine.Core;

namespace Hexpop.Engine.UI;

/// <summary>Clips the drawing and the pointer input of the node's children to its rectangle.</summary>
public sealed class RectMask : Component
{
}
