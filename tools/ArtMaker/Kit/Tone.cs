/*
 * Turns 0xRRGGBB numbers into opaque colours and derives others by blending or by a new alpha,
 * rounding to the nearest byte and clamping to 0–255.
 */
using SkiaSharp;

namespace ArtMaker.Kit;

/// <summary>Colour arithmetic for the palettes.</summary>
internal static class Tone
{
    public static SKColor Rgb(uint hex) => new((byte)(hex >> 16), (byte)(hex >> 8), (byte)hex);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        Lerp(a.Red, b.Red, t), Lerp(a.Green, b.Green, t), Lerp(a.Blue, b.Blue, t), Lerp(a.Alpha, b.Alpha, t));

    /// <summary>
    /// Replaces the alpha instead of multiplying it, so Fade(1f) makes a translucent colour opaque.
    /// </summary>
    public static SKColor Fade(this SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(alpha * 255f + 0.5f, 0f, 255f));

    public static SKColor White(float alpha) => SKColors.White.Fade(alpha);

    public static SKColor Black(float alpha) => SKColors.Black.Fade(alpha);

    private static byte Lerp(byte a, byte b, float t) => (byte)Math.Clamp(a + (b - a) * t + 0.5f, 0f, 255f);
}
