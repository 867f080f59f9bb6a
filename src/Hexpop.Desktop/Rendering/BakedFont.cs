namespace Hexpop.Desktop.Rendering;

/// <summary>The font's glyphs rasterised once: a coverage image (one byte a pixel, rows top first) and each glyph's metrics.</summary>
public sealed record BakedFont(int Width, int Height, byte[] Coverage, BakedGlyph[] Glyphs);
