using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Resources;

/// <summary>A texture with a tint and a scrolling offset, as line renderers use it.</summary>
public sealed class Material(string name, Sprite? texture, Color color)
{
    public string Name { get; } = name;

    public Sprite? Texture { get; } = texture;

    public Color Color { get; set; } = color;

    /// <summary>Texture coordinate offset; scrolling it animates dashes along a line.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>How many times the texture repeats per world unit of line length.</summary>
    public float TilesPerUnit { get; set; } = 1f;

    public Material Clone() => new(Name, Texture, Color) { TextureOffset = TextureOffset, TilesPerUnit = TilesPerUnit };
}
