using Hexpop.Engine.Graphics;

namespace Hexpop.Engine.Loading;

/// <summary>A texture in the loader's memory cache and how many elements show it.</summary>
public sealed class ZelkTextureCacheItem(RuntimeTexture texture, long inMemorySize, int acquired)
{
    public RuntimeTexture Texture { get; } = texture;

    /// <summary>The encoded size of the picture, counted against the memory budget.</summary>
    public long InMemorySize { get; } = inMemorySize;

    public int Acquired { get; set; } = acquired;
}
