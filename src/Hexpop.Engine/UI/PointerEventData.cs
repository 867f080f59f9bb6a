using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.UI;

/// <summary>
/// The state of one pointer, handed to every handler. The event system keeps one per pointer and
/// reuses it, so a handler that wants a value later copies it out.
/// Positions are screen points: design pixels, origin lower-left, y up.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>0 for the mouse.</summary>
    public int PointerId { get; set; }

    public PointerButton Button { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>The mouse-wheel turn of a scroll event, in notches (y positive away from the player).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>Where the current press started.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>The topmost node that takes input under <see cref="Position"/>, or null.</summary>
    public Node? PointerCurrentNode { get; set; }

    /// <summary>The node that took the press (its down or click handler), or null.</summary>
    public Node? PointerPressNode { get; set; }

    /// <summary>The node that takes the drag of the current press, or null.</summary>
    public Node? PointerDragNode { get; set; }

    /// <summary>Unscaled seconds since the world started, at the press of the latest click.</summary>
    public double ClickTime { get; set; }

    /// <summary>Presses in a row on the same node, each within <see cref="EventSystem.MultiClickTime"/> of the last.</summary>
    public int ClickCount { get; set; }

    public bool IsDragging { get; set; }

    /// <summary>Whether releasing over the pressed node still counts as a click.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Cleared by a drag handler at the press to start dragging on the first move.</summary>
    public bool UseDragThreshold { get; set; } = true;
}
