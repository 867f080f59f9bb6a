using System.Numerics;
using Hexpop.Engine.UI;

namespace Monkey;

/// <summary>One event of the stream: a kind and what it needs (a screen point, a key, wheel notches, frames, hours or a dialog).</summary>
public readonly record struct InputEvent(InputKind Kind, Vector2 Point = default, Key Key = default, float Amount = 0f, int Frames = 1, string? Dialog = null)
{
    /// <summary>True for events that reach the event system as input (the rest only pace the run).</summary>
    public bool IsInput => Kind is InputKind.Press or InputKind.Move or InputKind.Release or InputKind.Wheel or InputKind.Key;

    public override string ToString() => Kind switch
    {
        InputKind.Key => $"key {Key}",
        InputKind.Wheel => $"wheel {Amount:0.#} at {Point.X:0},{Point.Y:0}",
        InputKind.Wait => $"wait {Frames}",
        InputKind.ClockJump => $"clock +{Amount:0}h",
        InputKind.Open => $"open {Dialog}",
        _ => $"{Kind.ToString().ToLowerInvariant()} {Point.X:0},{Point.Y:0}",
    };
}
