namespace Hexpop.Desktop.Rendering;

/// <summary>
/// One atlas page as the index describes it: its picture file (a content path), its size, and the fast
/// file of its pixels beside it (a content path, or null when the index names none).
/// </summary>
public readonly record struct AtlasPageInfo(string File, int Width, int Height, string? Pixels = null);
