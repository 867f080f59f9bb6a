using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Graphics;

/// <summary>
/// Takes every hit except those inside another node's rectangle: an overlay with this filter lets
/// clicks through to that one control only. Without a hole (or once it is destroyed or flattened)
/// the overlay takes every hit.
/// </summary>
public sealed class HoleHitFilter(Node? hole = null) : IHitFilter
{
    public Node? Hole { get; set; } = hole;

    public bool Accepts(Graphic graphic, Vector2 localPoint, Vector2 worldPoint)
    {
        if (Hole is not { IsDestroyed: false } hole || !hole.ActiveInHierarchy) return true;
        if (!Matrix3x2.Invert(hole.WorldMatrix, out var inverse)) return true;
        return !hole.LocalRect.Contains(Vector2.Transform(worldPoint, inverse));
    }
}
