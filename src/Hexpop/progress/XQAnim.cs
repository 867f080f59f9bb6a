using Hexpop.Engine.Core;

namespace Hexpop.Progress;

/// <summary>Turns its node steadily about the axis out of the screen (counter-clockwise for a positive rate).</summary>
public sealed class XQAnim : Component
{
    /// <summary>Degrees per second; 60 is a degree a frame at 60 frames a second.</summary>
    public float angle = 60f;

    protected override void Update()
    {
        // Kept within a turn so the angle never grows until a float loses its fractions.
        Node.LocalRotation = (Node.LocalRotation + angle * World.Time.DeltaTime) % 360f;
    }
}
