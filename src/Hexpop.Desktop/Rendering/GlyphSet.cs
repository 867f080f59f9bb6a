namespace Hexpop.Desktop.Rendering;

/// <summary>
/// The characters the game font is baked with. Only these can be shown; add here any character a
/// text of the game uses (the atlas is built once, when the font loads).
/// </summary>
public static class GlyphSet
{
    /// <summary>Non-ASCII characters the game's texts show.</summary>
    public const string Extra = "！";

    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        foreach (var rune in Extra.EnumerateRunes())
            if (!list.Contains(rune.Value)) list.Add(rune.Value);
        return [.. list];
    }
}
