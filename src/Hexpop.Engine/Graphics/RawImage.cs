namespace Hexpop.Engine.Graphics;

/// <summary>
/// Shows a texture made at run time stretched over the node's rectangle, tinted by its colour; without a
/// texture (or with a released one) it is a plain colour rectangle.
/// </summary>
public sealed class RawImage : Graphic
{
    public RuntimeTexture? Texture { get; set; }
}
