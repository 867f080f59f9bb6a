using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.UI;

/// <summary>
/// An orthographic camera. Screen points are design pixels of the 1080 x 1920 canvas, origin at the
/// lower-left corner, y up; one world unit is <see cref="PixelsPerUnit"/> design pixels.
/// </summary>
public sealed class Camera : Component
{
    public static readonly Vector2 ScreenSize = new(1080, 1920);

    /// <summary>Half the visible height in world units; 9.6 shows the design screen at 100 pixels per unit.</summary>
    public float OrthographicSize { get; set; } = 9.6f;

    public float PixelsPerUnit => ScreenSize.Y / (2f * OrthographicSize);

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var eye = Node.Position;
        return new Vector2(world.X - eye.X, world.Y - eye.Y) * PixelsPerUnit + ScreenSize * 0.5f;
    }

    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var eye = Node.Position;
        var p = (screen - ScreenSize * 0.5f) / PixelsPerUnit;
        return new Vector3(p.X + eye.X, p.Y + eye.Y, 0);
    }
}
