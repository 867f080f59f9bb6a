using ArtMaker.Kit;
using SkiaSharp;

namespace ArtMaker.Pictures;

/// <summary>The side walls of the play field: a faint glowing edge that tiles vertically.</summary>
internal static class Walls
{
    public static IEnumerable<Picture> All() => [new Picture("wall_side", 64, 512, WallSide)];

    /// <summary>Uniform down its length except for beads spaced a quarter of the strip apart, so it tiles.</summary>
    private static void WallSide(SKCanvas c)
    {
        using (var haze = Brush.Fill(Brush.Horizontal(0, 64,
                   [Tone.Rgb(0x7a5cff).Fade(0), Tone.Rgb(0x7a5cff).Fade(0.3f), Tone.Rgb(0x7a5cff).Fade(0)])))
        {
            c.DrawRect(0, 0, 64, 512, haze);
        }
        using (var core = Brush.Fill(Brush.Horizontal(26, 38,
                   [Tone.Rgb(0xd8ccff).Fade(0), Tone.Rgb(0xeee8ff).Fade(0.85f), Tone.Rgb(0xd8ccff).Fade(0)])))
        {
            c.DrawRect(26, 0, 12, 512, core);
        }
        for (var i = 0; i < 4; i++)
        {
            var at = new SKPoint(32, 64 + i * 128);
            using var glow = Brush.Fill(Brush.Glow(at, 16, Tone.Rgb(0xc8b8ff).Fade(0.8f)));
            c.DrawCircle(at, 16, glow);
            using var bead = Brush.Fill(SKColors.White.Fade(0.9f));
            c.DrawCircle(at, 3, bead);
        }
    }
}
