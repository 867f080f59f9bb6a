/*
 * Covers nine positions, three rows by three columns; Label starts at Center.
 */
namespace Hexpop.Engine.Graphics;

public enum TextAlign
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
