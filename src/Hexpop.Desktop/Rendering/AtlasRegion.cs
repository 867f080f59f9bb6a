namespace Hexpop.Desktop.Rendering;

/// <summary>A rectangle of an atlas page in pixels, (X, Y) its top-left corner.</summary>
public readonly record struct AtlasRegion(int Page, int X, int Y, int Width, int Height);
