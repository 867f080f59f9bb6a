namespace Hexpop.Engine.Graphics;

public enum ImageType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>Only the <see cref="Image.FillAmount"/> share of the picture is drawn.</summary>
    Filled,
}
