using SkiaSharp;

namespace ArtMaker.Kit;

/// <summary>The three shades of a lit sphere (upper-left light, body, lower-right shade) and its rim.</summary>
internal readonly record struct SphereTone(SKColor Light, SKColor Body, SKColor Deep, SKColor Rim)
{
    public static SphereTone Of(uint light, uint body, uint deep) =>
        new(Tone.Rgb(light), Tone.Rgb(body), Tone.Rgb(deep), Tone.Mix(Tone.Rgb(deep), SKColors.Black, 0.35f));
}
