using System.Numerics;

namespace Hexpop.Engine.Graphics;

/// <summary>
/// Narrows where a graphic takes pointer input: the event system asks it about every point inside the
/// graphic's rectangle, and a point it refuses goes on to whatever lies beneath.
/// </summary>
public interface IHitFilter
{
    /// <param name="graphic">The graphic being hit-tested.</param>
    /// <param name="localPoint">The point in the graphic's node space (relative to its pivot).</param>
    /// <param name="worldPoint">The same point in world units.</param>
    bool Accepts(Graphic graphic, Vector2 localPoint, Vector2 worldPoint);
}
