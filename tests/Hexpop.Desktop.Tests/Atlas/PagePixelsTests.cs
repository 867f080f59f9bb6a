/*
 * Follows an atlas page from PagePixelsWriter.Encode to PagePixels.Read and on to the fallback in
 * PreparedPictures. The first two tests use a 5 x 3 image and put the fast file and its PNG side
 * by side with Write, because Read checks one against the other. Another walks the shipped content
 * and compares the fast files with their decoded PNGs, so it depends on the content folder beside
 * the test binaries. The last builds a small content folder of its own and watches the log.
 */
using System.Runtime.InteropServices;
using ArtMaker.Atlas;
using Hexpop.Desktop.Rendering;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Loading;
using Hexpop.Engine.Resources;

namespace Hexpop.Desktop.Tests.Atlas;

/// <summary>
/// The fast file of an atlas page as the picture tool writes it and the game reads it: the same pixels as
/// the PNG, and anything amiss refused so that the PNG is decoded instead.
/// </summary>
public sealed class PagePixelsTests : IDisposable
{
    private const int Width = 5;
    private const int Height = 3;
    /// <summary>
    /// Seven bytes that cannot decode as a picture: Read only has to tell whether they are the
    /// bytes given to Encode.
    /// </summary>
    private static readonly byte[] png = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3];
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hexpop-page-pixels-" + Guid.NewGuid().ToString("N"));

    public PagePixelsTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// Gives 5 * 3 * 4 = 60 bytes, wrapped to eight bits: byte 7 is 7 * 37 + 11 = 270, stored as
    /// 14. No value repeats within the 60, so swapped channels or rows show up.
    /// </summary>
    private static byte[] Pixels() => [.. Enumerable.Range(0, Width * Height * 4).Select(i => (byte)(i * 37 + 11))];

    [Fact]
    public void WhatTheToolWritesReadsBackPixelForPixel()
    {
        var (fast, pngFile) = Write(PagePixelsWriter.Encode(Pixels(), Width, Height, png));

        using var read = PagePixels.Read(fast, pngFile, out var problem);

        Assert.True(read != null, problem);
        Assert.Equal((Width, Height), (read.Width, read.Height));
        Assert.Equal(Pixels(), MemoryMarshal.AsBytes(read.Pixels).ToArray());
    }

    [Theory]
    [InlineData("a flipped pixel byte", "hash")]
    [InlineData("cut short", "length")]
    [InlineData("too short for a header", "too short")]
    [InlineData("another format", "version")]
    [InlineData("a size out of range", "size")]
    [InlineData("the PNG changed", "PNG has changed")]
    [InlineData("hashed but not zlib", "cannot be read")]
    public void ADamagedOrStaleFileIsRefusedWithItsReason(string damage, string reason)
    {
        var bytes = PagePixelsWriter.Encode(Pixels(), Width, Height, png);
        var pngBytes = png;
        // The hash covers the payload alone, so the changes to bytes 4 and 11 in the header leave
        // it valid and must be caught by the version and size checks.
        switch (damage)
        {
            case "a flipped pixel byte": bytes[^3] ^= 0x40; break;
            case "cut short": bytes = bytes[..^4]; break;
            case "too short for a header": bytes = bytes[..20]; break;
            case "another format": bytes[4] = 9; break;
            case "a size out of range": bytes[11] = 0x80; break;
            // Only the last byte differs, 3 becoming 99, so the length of the PNG cannot give the
            // change away.
            case "the PNG changed": pngBytes = [.. png[..^1], 99]; break;
            default:
                // A payload that hashes right but is no zlib stream: the header's hash is made for it.
                bytes = PagePixelsWriter.Encode(Pixels(), Width, Height, png);
                // The span writes into bytes itself and keeps its length. The hash goes in after
                // the fill, so the length and hash checks pass and only the unpacking can fail.
                var payload = bytes.AsSpan(PagePixels.HeaderBytes);
                payload.Fill(0x55);
                System.Security.Cryptography.SHA256.HashData(payload, bytes.AsSpan(64, 32));
                break;
        }
        var (fast, pngFile) = Write(bytes, pngBytes);

        Assert.Null(PagePixels.Read(fast, pngFile, out var problem));
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryShippedPageAndOutsidePictureHasAFastFileWithItsPngsPixels()
    {
        var store = new ResourceStore(Path.Combine(AppContext.BaseDirectory, "content"));
        var index = AtlasIndex.Parse(File.ReadAllText(store.FullPath(AtlasIndex.Path)!), out var problem);
        Assert.NotNull(index);
        foreach (var picture in index.Pages.Select(p => p.File).Concat(index.Outside))
        {
            var pngFile = store.FullPath(picture)!;
            using var fast = PagePixels.Read(store.FullPath(PagePixels.FileOf(picture)) ?? "", pngFile, out problem);
            Assert.True(fast != null, $"{picture}: {problem} (run tools/ArtMaker)");
            // Decoding the PNG anew also catches a fast file that is intact but was made from
            // other pixels, which its own hash cannot show.
            var decoded = TextureDecoder.Decode(File.ReadAllBytes(pngFile), picture, AtlasIndex.MaxPageSide, out problem);
            Assert.NotNull(decoded);
            Assert.True(decoded.Pixels.SequenceEqual(MemoryMarshal.AsBytes(fast.Pixels)), $"the fast file of {picture} differs from its PNG: run tools/ArtMaker");
        }
    }

    [Theory]
    [InlineData("damaged", true)]
    [InlineData("missing", false)]
    public void APageWhoseFastFileIsRefusedIsDecodedFromItsPngAndLogged(string fastFile, bool logged)
    {
        var content = Path.Combine(folder, "content");
        var pictures = Directory.CreateDirectory(Path.Combine(content, "Pictures")).FullName;
        var page = new byte[16 * 8 * 4];
        // Red counts 0, 4, 8 and so on and wraps after 64 pixels; alpha is 255 throughout, so
        // premultiplication cannot alter the colours.
        for (var i = 0; i < page.Length; i += 4) (page[i], page[i + 1], page[i + 2], page[i + 3]) = ((byte)i, 90, 200, 255);
        var encoded = Png(page, 16, 8);
        File.WriteAllBytes(Path.Combine(pictures, "atlas_0.png"), encoded);
        var fast = PagePixelsWriter.Encode(page, 16, 8, encoded);
        // One flipped bit near the end of the payload is enough for a refusal. Only the damaged
        // case writes these bytes; the missing case has no fast file.
        fast[^2] ^= 1;
        if (fastFile == "damaged") File.WriteAllBytes(Path.Combine(pictures, "atlas_0.pixels"), fast);
        File.WriteAllText(Path.Combine(pictures, "atlas.json"), """{ "pages": [ { "file": "Pictures/atlas_0.png", "width": 16, "height": 8 } ], "pictures": {} }""");
        // Opened before the pictures are prepared, so that warnings from Make and TakePage are
        // both caught.
        using var capture = Log.Capture();

        using var prepared = PreparedPictures.Make(new ResourceStore(content), null, []);

        using var read = prepared.TakePage(0);
        Assert.NotNull(read);
        Assert.Equal(page, MemoryMarshal.AsBytes(read.Pixels).ToArray());
        var warnings = capture.Messages(LogKind.Warning).Where(w => w.Contains("atlas_0.pixels", StringComparison.Ordinal)).ToArray();
        if (logged) Assert.Contains(warnings, w => w.Contains("refused", StringComparison.Ordinal) && w.Contains("decoding Pictures/atlas_0.png instead", StringComparison.Ordinal));
        else Assert.Empty(warnings);
    }

    private static byte[] Png(byte[] rgba, int width, int height)
    {
        // Rgba8888 and Unpremul match the layout of the raw bytes, so the span copy below needs no
        // conversion.
        using var bitmap = new SkiaSharp.SKBitmap(new SkiaSharp.SKImageInfo(width, height, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Unpremul));
        rgba.CopyTo(bitmap.GetPixelSpan());
        using var data = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private (string Fast, string Png) Write(byte[] fast, byte[]? pngBytes = null)
    {
        var fastFile = Path.Combine(folder, "atlas_0.pixels");
        var pngFile = Path.Combine(folder, "atlas_0.png");
        File.WriteAllBytes(fastFile, fast);
        File.WriteAllBytes(pngFile, pngBytes ?? png);
        return (fastFile, pngFile);
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
