/*
 * Renders the catalogue in parallel, saves the PNG files, then reports and writes two JSON files
 * on the calling thread. The parallel loop fills arrays by index, and the ordered work after it
 * reads them. The caller receives the bitmaps undisposed and owns them.
 */
using System.Text.Json;
using ArtMaker.Pictures;
using SkiaSharp;

namespace ArtMaker;

/// <summary>Renders the pictures to PNG files and writes the JSON files that describe them.</summary>
internal static class PictureWriter
{
    private static readonly SKPngEncoderOptions png = new(SKPngEncoderFilterFlags.AllFilters, 9);

    /// <summary>Renders and saves every picture; returns the bitmaps by name, in catalogue order.</summary>
    public static IReadOnlyDictionary<string, SKBitmap> WriteAll(IReadOnlyList<Picture> pictures, string folder)
    {
        Directory.CreateDirectory(folder);
        var bitmaps = new SKBitmap[pictures.Count];
        var sizes = new long[pictures.Count];
        // Draw delegates run at the same time here, so they must not share changing state. An
        // iteration writes only its own array slots, which is why no lock is needed.
        Parallel.For(0, pictures.Count, i =>
        {
            bitmaps[i] = pictures[i].Render();
            // A failed encode stops the run; Parallel.For passes the exception on inside an
            // AggregateException.
            using var data = bitmaps[i].PeekPixels().Encode(png) ?? throw new InvalidOperationException($"Cannot encode {pictures[i].Name}.");
            var path = Path.Combine(folder, pictures[i].Name + ".png");
            File.WriteAllBytes(path, data.ToArray());
            sizes[i] = data.Size;
        });

        var result = new Dictionary<string, SKBitmap>();
        for (var i = 0; i < pictures.Count; i++)
        {
            // Add throws on a repeated name, but by then both pictures have been written to the
            // same path.
            result.Add(pictures[i].Name, bitmaps[i]);
            Console.WriteLine($"{pictures[i].Name,-22} {pictures[i].Width,5} x {pictures[i].Height,-5} {sizes[i] / 1024.0,8:0.0} KB");
        }
        WriteJson(Path.Combine(folder, "slices.json"), writer => WriteSlices(writer, pictures));
        WriteJson(Path.Combine(folder, "digits.json"), Digits.WriteCells);
        Console.WriteLine($"{pictures.Count} pictures, {sizes.Sum() / 1024.0 / 1024.0:0.00} MB, in {folder}");
        return result;
    }

    private static void WriteSlices(Utf8JsonWriter writer, IReadOnlyList<Picture> pictures)
    {
        writer.WriteStartObject();
        foreach (var picture in pictures)
        {
            picture.Slices?.Write(writer, picture.Name);
        }
        writer.WriteEndObject();
    }

    private static void WriteJson(string path, Action<Utf8JsonWriter> write)
    {
        // The block must end before the append below: disposing the writer flushes the JSON, and
        // disposing the stream releases the file.
        using (var stream = File.Create(path))
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            write(writer);
        }
        File.AppendAllText(path, "\n");
    }
}
