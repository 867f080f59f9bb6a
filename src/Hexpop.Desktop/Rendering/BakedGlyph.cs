namespace Hexpop.Desktop.Rendering;

/// <summary>
/// A glyph of a baked font: its box relative to the pen in pixels of the bake size (padding included),
/// its advance, and where the box sits in the baked coverage image (top-left origin).
/// </summary>
public readonly record struct BakedGlyph(int Codepoint, float OffsetX, float OffsetY, int Width, int Height, float Advance, int X, int Y);
