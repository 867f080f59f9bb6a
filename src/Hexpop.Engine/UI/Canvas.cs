using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.UI;

/// <summary>
/// The root of the UI tree: a 1080 x 1920 rectangle in design units, centred on the world origin and
/// scaled by 1 / 100, so one world unit is 100 design units and world and UI share one space.
/// </summary>
public sealed class Canvas : Component
{
    public const float UnitsPerWorldUnit = 100f;

    protected internal override void Awake()
    {
        Node.SizeDelta = Camera.ScreenSize;
        Node.Pivot = new Vector2(0.5f, 0.5f);
        Node.LocalScale = new Vector3(1f / UnitsPerWorldUnit, 1f / UnitsPerWorldUnit, 1f);
    }

    /// <summary>A screen point as seen by a camera, in the local space of a node's rectangle.</summary>
    public static Vector2 ScreenPointToLocalPoint(Node rect, Vector2 screen, Camera camera)
    {
        var world = camera.ScreenToWorldPoint(screen);
        return rect.InverseTransformPoint(new Vector2(world.X, world.Y));
    }
}
