namespace ArtMaker.Atlas;

/// <summary>Which pictures stay outside the atlas, and why. Every other picture of the catalogue is packed.</summary>
internal static class AtlasRules
{
    /// <summary>Pictures longer than this on a side would take a large share of a page for one draw.</summary>
    public const int MaxSide = 1024;

    /// <summary>Nor larger than this in all (a map page, half a screen's width, is): such a picture costs one texture switch alone.</summary>
    public const int MaxArea = 512 * 768;

    /// <summary>
    /// Space kept free on the pages for what the game draws there at start: the font's glyphs (baked from
    /// the font file), the round dot of plain particles, and a white patch for plain colour, so that none
    /// of them needs a texture of its own.
    /// </summary>
    public static readonly IReadOnlyList<AtlasItem> Reserved =
    [
        new("glyphs", 1024, 512),
        new("dot", 64, 64),
        new("white", 16, 16),
    ];

    /// <summary>Why a picture is kept as a texture of its own, or null when it goes in the atlas.</summary>
    public static string? WhyOutside(string name, int width, int height)
    {
        // A background fills the screen and is drawn once a frame, first: a texture of its own costs one switch.
        if (name.StartsWith("bg_", StringComparison.Ordinal)) return "a full-screen background";
        // The window's icon is handed to the window system from its file and never drawn in the scene.
        if (name.StartsWith("app_", StringComparison.Ordinal)) return "the window's icon, never drawn in the scene";
        if (width > MaxSide || height > MaxSide) return $"longer than {MaxSide} pixels on a side";
        if (width * height > MaxArea) return $"larger than {MaxArea} pixels";
        return null;
    }
}
