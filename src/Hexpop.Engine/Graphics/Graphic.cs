using Hexpop.Engine.Core;

namespace Hexpop.Engine.Graphics;

/// <summary>Something the renderer draws in the node's rectangle, in tree order.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer input stops at this graphic (the event system hit-tests these).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Extra hit area around the rectangle, in local units (a negative value shrinks it).</summary>
    public float RaycastPadding { get; set; }

    /// <summary>Narrows the hit area inside the rectangle (a circle, or all but a hole); null takes the whole rectangle.</summary>
    public IHitFilter? HitFilter { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
