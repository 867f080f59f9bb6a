using Hexpop.Engine.Core;

namespace Monkey;

/// <summary>Hands the stream's events to the world: raw input goes into the event system's queue, as the desktop host's input does.</summary>
public sealed class InputFeed(World world)
{
    /// <summary>Queues the event's input (or does what it asks of the run) and returns the frames to run after it.</summary>
    public int Apply(InputEvent e)
    {
        var input = world.Input;
        switch (e.Kind)
        {
            case InputKind.Press: input.PointerDown(e.Point); break;
            case InputKind.Move: input.PointerMove(e.Point); break;
            case InputKind.Release: input.PointerUp(e.Point); break;
            case InputKind.Wheel: input.Scroll(e.Point, e.Amount); break;
            case InputKind.Key: input.KeyDown(e.Key); break;
            case InputKind.ClockJump: world.Calendar.Advance(TimeSpan.FromHours(e.Amount)); break;
            case InputKind.Open: Shortcuts.Open(e.Dialog!); break;
        }
        return Math.Max(1, e.Frames);
    }
}
