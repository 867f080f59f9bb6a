namespace ArtMaker;

/// <summary>The fixed 9-slice borders of a stretchable picture, in pixels.</summary>
internal readonly record struct Borders(int Left, int Top, int Right, int Bottom)
{
    public static Borders All(int size) => new(size, size, size, size);
}
