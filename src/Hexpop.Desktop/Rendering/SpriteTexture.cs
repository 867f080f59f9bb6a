using System.Numerics;

namespace Hexpop.Desktop.Rendering;

/// <summary>What a sprite is drawn from: a texture, the sprite's area of it, and the sprite's size in pixels.</summary>
public readonly record struct SpriteTexture(uint Id, UvRect Uv, Vector2 PixelSize);
