using System.Numerics;

namespace Hexpop.Desktop.Input;

/// <summary>Where pointer input goes, in design pixels (origin lower-left, y up).</summary>
public interface IPointerSink
{
    void PointerDown(Vector2 screen);

    void PointerMove(Vector2 screen);

    void PointerUp(Vector2 screen);

    /// <summary>A mouse-wheel turn over a point, in notches (positive away from the player); ignored unless a sink takes it.</summary>
    void Scroll(Vector2 screen, float notches) { }
}
