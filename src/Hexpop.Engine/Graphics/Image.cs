using Hexpop.Engine.Resources;

namespace Hexpop.Engine.Graphics;

/// <summary>A picture in the node's rectangle; without a sprite it is a plain colour rectangle.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    public bool FillFromEnd { get; set; }

    /// <summary>The drawn share of a filled image, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep the picture's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Nine-slice border scale: 1 draws the borders at their pixel size in design units.</summary>
    public float BorderScale { get; set; } = 1f;
}
