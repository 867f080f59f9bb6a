namespace ArtMaker.Atlas;

/// <summary>Something to place on an atlas page: a picture, or space kept free for the game to fill.</summary>
internal readonly record struct AtlasItem(string Name, int Width, int Height);
