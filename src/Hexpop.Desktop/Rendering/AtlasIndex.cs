using System.Text.Json;

namespace Hexpop.Desktop.Rendering;

/// <summary>
/// The picture tool's index of the atlas (Pictures/atlas.json): its pages, each packed picture's region
/// by content path, and the areas kept free for the renderer to fill at start ("glyphs", "dot", "white").
/// </summary>
public sealed class AtlasIndex
{
    public const string Path = "Pictures/atlas.json";

    /// <summary>More pages than this is no index of ours.</summary>
    public const int MaxPages = 16;

    /// <summary>The largest page side read.</summary>
    public const int MaxPageSide = 8192;

    private AtlasIndex(int padding, IReadOnlyList<AtlasPageInfo> pages, Dictionary<string, AtlasRegion> pictures, Dictionary<string, AtlasRegion> reserved, HashSet<string> outside)
    {
        Padding = padding;
        Outside = outside;
        Pages = pages;
        Pictures = pictures;
        Reserved = reserved;
    }

    /// <summary>The free pixels round every region (filled with the region's edge pixels for pictures).</summary>
    public int Padding { get; }

    public IReadOnlyList<AtlasPageInfo> Pages { get; }

    /// <summary>Pictures the tool keeps as files of their own on purpose (the backgrounds).</summary>
    public IReadOnlySet<string> Outside { get; }

    public IReadOnlyDictionary<string, AtlasRegion> Pictures { get; }

    public IReadOnlyDictionary<string, AtlasRegion> Reserved { get; }

    /// <summary>Reads an index; null with the reason when it is not one (bad JSON, a region off its page, ...).</summary>
    public static AtlasIndex? Parse(string json, out string problem)
    {
        problem = "";
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            var pages = new List<AtlasPageInfo>();
            foreach (var page in root.GetProperty("pages").EnumerateArray())
            {
                var info = new AtlasPageInfo(page.GetProperty("file").GetString() ?? "", page.GetProperty("width").GetInt32(), page.GetProperty("height").GetInt32());
                if (info.File.Length == 0 || info.Width is <= 0 or > MaxPageSide || info.Height is <= 0 or > MaxPageSide)
                    return Refuse($"page {pages.Count} has no file or a size out of range", out problem);
                pages.Add(info);
            }
            if (pages.Count is 0 or > MaxPages) return Refuse($"it has {pages.Count} pages", out problem);
            var pictures = Regions(root, "pictures", pages, ref problem);
            var reserved = Regions(root, "reserved", pages, ref problem);
            if (pictures == null || reserved == null) return null;
            var padding = root.TryGetProperty("padding", out var p) ? Math.Clamp(p.GetInt32(), 0, 64) : 0;
            var outside = new HashSet<string>(StringComparer.Ordinal);
            if (root.TryGetProperty("outside", out var o))
                foreach (var entry in o.EnumerateObject()) outside.Add(entry.Name);
            return new AtlasIndex(padding, pages, pictures, reserved, outside);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return Refuse(e.Message, out problem);
        }
    }

    private static Dictionary<string, AtlasRegion>? Regions(JsonElement root, string name, List<AtlasPageInfo> pages, ref string problem)
    {
        var result = new Dictionary<string, AtlasRegion>(StringComparer.Ordinal);
        if (!root.TryGetProperty(name, out var regions)) return result;
        foreach (var entry in regions.EnumerateObject())
        {
            var e = entry.Value;
            var region = new AtlasRegion(e.GetProperty("page").GetInt32(), e.GetProperty("x").GetInt32(), e.GetProperty("y").GetInt32(), e.GetProperty("width").GetInt32(), e.GetProperty("height").GetInt32());
            if (region.Page < 0 || region.Page >= pages.Count || region.X < 0 || region.Y < 0 || region.Width <= 0 || region.Height <= 0
                || region.X + region.Width > pages[region.Page].Width || region.Y + region.Height > pages[region.Page].Height)
            {
                problem = $"{entry.Name} lies outside its page";
                return null;
            }
            result[entry.Name] = region;
        }
        return result;
    }

    private static AtlasIndex? Refuse(string why, out string problem)
    {
        problem = why;
        return null;
    }
}
