using System.Numerics;

namespace Hexpop.Engine.Core;

public sealed partial class Node
{
    /// <summary>
    /// The four corners of the node's rectangle in world units, in the order bottom-left, top-left,
    /// top-right, bottom-right. The span must hold at least four points.
    /// </summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var rect = LocalRect;
        var m = WorldMatrix;
        corners[0] = Vector2.Transform(new Vector2(rect.X, rect.Y), m);
        corners[1] = Vector2.Transform(new Vector2(rect.X, rect.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(rect.XMax, rect.Y), m);
    }
}
