/*
 * Passes design-pixel pointer calls on unchanged to the world's event system, which the keyboard
 * and gamepad sources also feed.
 */
using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Desktop.Input;

/// <summary>Hands pointer input to a world's event system.</summary>
public sealed class WorldPointerSink(World world) : IPointerSink
{
    public World World { get; } = world;

    public void PointerDown(Vector2 screen) => World.Input.PointerDown(screen);

    public void PointerMove(Vector2 screen) => World.Input.PointerMove(screen);

    public void PointerUp(Vector2 screen) => World.Input.PointerUp(screen);

    /// <summary>
    /// Without this method the interface's empty default would swallow wheel turns.
    /// </summary>
    public void Scroll(Vector2 screen, float notches) => World.Input.Scroll(screen, notches);
}
