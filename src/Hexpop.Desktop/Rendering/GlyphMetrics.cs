using System.Numerics;

namespace Hexpop.Desktop.Rendering;

/// <summary>
/// One baked glyph in pixels of the font's base size: its box relative to the pen (x right, y down
/// from the top of the line), its advance and its area of the atlas.
/// </summary>
public readonly record struct GlyphMetrics(Vector2 Offset, Vector2 Size, float Advance, UvRect Uv);
