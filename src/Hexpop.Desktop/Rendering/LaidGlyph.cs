using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Desktop.Rendering;

/// <summary>
/// One placed piece of a label, in the label's local space (y up): a glyph of the font atlas or an
/// inline sprite (Sprite is its index in the label's sheet, else -1). Color is the run's colour, or null for the label's.
/// </summary>
public readonly record struct LaidGlyph(Vector2 Min, Vector2 Max, UvRect Uv, int Sprite, Color? Color);
