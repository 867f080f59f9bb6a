/*
 * Builds the atlas from the catalogue's pictures and their bitmaps. Write sorts pictures into
 * packed and outside by AtlasRules, has AtlasPacker place the packed ones together with the
 * reserved areas, and copies each bitmap to its page with Blit. Every page is saved as a PNG
 * before PagePixelsWriter makes its fast file, because that step reads the PNG back from disk.
 * WriteIndex comes last and describes the same plan, so regions in the index match the pixels on
 * the pages.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using SkiaSharp;

namespace ArtMaker.Atlas;

/// <summary>
/// Packs the catalogue's pictures into atlas pages (atlas_N.png, each with a fast atlas_N.pixels, as the
/// pictures kept outside get too) and writes their index (atlas.json):
/// picture path -> page, region, size and nine-slice borders, plus the glyph area and the pictures
/// kept outside with the reason.
/// </summary>
internal static class AtlasWriter
{
    public const string IndexFile = "atlas.json";
    /// <summary>
    /// Prefix of the paths written in the index only; the files themselves go into the folder given
    /// to Write.
    /// </summary>
    public const string ContentFolder = "Pictures/";

    private static readonly SKPngEncoderOptions png = new(SKPngEncoderFilterFlags.AllFilters, 9);

    /// <summary>
    /// Bitmaps are looked up by picture name, and the folder must already exist.
    /// </summary>
    public static void Write(IReadOnlyList<Picture> pictures, IReadOnlyDictionary<string, SKBitmap> bitmaps, string folder)
    {
        var packed = new List<Picture>();
        var outside = new List<(Picture Picture, string Why)>();
        foreach (var picture in pictures)
        {
            // The index tells reserved areas from pictures by name alone, so a picture sharing
            // such a name would be listed as a reserved area.
            if (IsReserved(picture.Name)) throw new InvalidOperationException($"The picture name {picture.Name} is kept for an area of the atlas.");
            if (AtlasRules.WhyOutside(picture.Name, picture.Width, picture.Height) is { } why) outside.Add((picture, why));
            else packed.Add(picture);
        }
        // Placements come back in this order, which therefore also sets the order of entries in
        // the index.
        List<AtlasItem> items = [.. AtlasRules.Reserved, .. packed.Select(p => new AtlasItem(p.Name, p.Width, p.Height))];
        // Packing comes before any deletion, so an item that does not fit throws while the old
        // atlas is still in place. Pictures that pass AtlasRules do fit: a side of 1024 needs a
        // cell of 1040, within the 2048 page.
        var plan = AtlasPacker.Pack(items);

        // A smaller atlas has fewer pages, and leftover ones would otherwise stay in the folder.
        // This takes every fast file, including those of the outside pictures, which are written
        // again below.
        foreach (var old in Directory.GetFiles(folder, "atlas_*.png").Concat(Directory.GetFiles(folder, "*" + PagePixelsWriter.Extension))) File.Delete(old);
        for (var page = 0; page < plan.PageHeights.Count; page++)
        {
            using var pixels = new SKBitmap(new SKImageInfo(plan.PageWidth, plan.PageHeights[page], SKColorType.Rgba8888, SKAlphaType.Premul));
            // Whatever no bitmap covers, such as reserved areas and gaps between cells, has to be
            // clear.
            pixels.Erase(SKColors.Transparent);
            foreach (var place in plan.Placements)
                if (place.Page == page && bitmaps.TryGetValue(place.Name, out var bitmap)) Blit(bitmap, pixels, place);
            using var data = pixels.PeekPixels().Encode(png) ?? throw new InvalidOperationException($"Cannot encode atlas page {page}.");
            var encoded = data.ToArray();
            File.WriteAllBytes(Path.Combine(folder, PageFile(page)), encoded);
            Console.WriteLine($"{PageFile(page),-22} {plan.PageWidth,5} x {plan.PageHeights[page],-5} {encoded.Length / 1024.0,8:0.0} KB");
            PagePixelsWriter.WriteBeside(Path.Combine(folder, PageFile(page)));
        }

        // The pictures outside are decoded whole when first shown, so they get a fast file too (beside the PNG
        // that PictureWriter wrote; a caller that packs bitmaps alone has none).
        foreach (var (picture, _) in outside)
            if (File.Exists(Path.Combine(folder, picture.Name + ".png"))) PagePixelsWriter.WriteBeside(Path.Combine(folder, picture.Name + ".png"));

        // Packed names must be unique: a repeated one throws here, before the index file is
        // opened.
        var byName = packed.ToDictionary(p => p.Name);
        using var stream = File.Create(Path.Combine(folder, IndexFile));
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        WriteIndex(writer, plan, byName, outside);
        // The writer buffers its output, so without this the final newline could reach the stream
        // ahead of the JSON.
        writer.Flush();
        stream.Write("\n"u8);
        Console.WriteLine($"atlas: {packed.Count} pictures on {plan.PageHeights.Count} page(s); outside: {string.Join(", ", outside.Select(o => o.Picture.Name))}");
    }

    public static string PageFile(int page) => $"atlas_{page}.png";

    /// <summary>The index as the game reads it; pictures are keyed by their content path.</summary>
    public static void WriteIndex(Utf8JsonWriter writer, AtlasPlan plan, IReadOnlyDictionary<string, Picture> pictures, IReadOnlyList<(Picture Picture, string Why)> outside)
    {
        writer.WriteStartObject();
        writer.WriteNumber("padding", AtlasPacker.Padding);
        writer.WriteStartArray("pages");
        // Regions refer to a page by its position in this array, so the order must follow the page
        // numbers.
        for (var page = 0; page < plan.PageHeights.Count; page++)
        {
            writer.WriteStartObject();
            writer.WriteString("file", ContentFolder + PageFile(page));
            writer.WriteNumber("width", plan.PageWidth);
            writer.WriteNumber("height", plan.PageHeights[page]);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteStartObject("reserved");
        foreach (var place in plan.Placements.Where(p => IsReserved(p.Name)))
        {
            writer.WriteStartObject(place.Name);
            WriteRegion(writer, place);
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.WriteStartObject("pictures");
        foreach (var place in plan.Placements.Where(p => !IsReserved(p.Name)))
        {
            writer.WriteStartObject(ContentFolder + place.Name + ".png");
            WriteRegion(writer, place);
            // The "borders" entry is left out for a picture without slices.
            if (pictures.TryGetValue(place.Name, out var picture)) picture.Slices?.Write(writer, "borders");
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.WriteStartObject("outside");
        foreach (var (picture, why) in outside) writer.WriteString(ContentFolder + picture.Name + ".png", why);
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    private static bool IsReserved(string name) => AtlasRules.Reserved.Any(r => r.Name == name);

    /// <summary>
    /// Writes into the object the caller has opened. The region is the picture alone; its padding
    /// lies outside it.
    /// </summary>
    private static void WriteRegion(Utf8JsonWriter writer, AtlasPlacement place)
    {
        writer.WriteNumber("page", place.Page);
        writer.WriteNumber("x", place.X);
        writer.WriteNumber("y", place.Y);
        writer.WriteNumber("width", place.Width);
        writer.WriteNumber("height", place.Height);
    }

    /// <summary>Copies a picture to its place and repeats its edge pixels through the padding round it.</summary>
    public static void Blit(SKBitmap source, SKBitmap page, AtlasPlacement place)
    {
        // One uint holds one pixel and is copied without conversion, so both bitmaps need four
        // bytes per pixel, the same channel order and rows with no gap between them.
        var from = MemoryMarshal.Cast<byte, uint>(source.GetPixelSpan());
        var to = MemoryMarshal.Cast<byte, uint>(page.GetPixelSpan());
        int width = page.Width, pad = AtlasPacker.Padding;
        for (var y = -pad; y < place.Height + pad; y++)
        {
            // Rows outside the picture take its nearest edge row: with height 10 and padding 8, y
            // runs from -8 to 17, where -8 reads row 0 and 17 reads row 9. The place must be at
            // least one pixel each way, since Math.Clamp throws when its upper bound is -1.
            var sy = Math.Clamp(y, 0, place.Height - 1);
            var ty = place.Y + y;
            // Padding that would fall off the page is dropped, so a place may touch the page's
            // edge.
            if (ty < 0 || ty >= page.Height) continue;
            for (var x = -pad; x < place.Width + pad; x++)
            {
                var tx = place.X + x;
                if (tx < 0 || tx >= width) continue;
                // The source is stepped by its own width but clamped to the place's, so it must be
                // at least as large as the place.
                to[ty * width + tx] = from[sy * source.Width + Math.Clamp(x, 0, place.Width - 1)];
            }
        }
    }
}
