namespace ArtMaker.Atlas;

/// <summary>Where an item's own pixels sit on its page (top-left origin); its padding lies round this.</summary>
internal readonly record struct AtlasPlacement(string Name, int Page, int X, int Y, int Width, int Height);
