namespace Hexpop.Desktop.Rendering;

/// <summary>One atlas page as the index describes it: its picture file (a content path) and its size.</summary>
public readonly record struct AtlasPageInfo(string File, int Width, int Height);
