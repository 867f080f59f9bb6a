using SkiaSharp;

namespace ArtMaker.Kit;

/// <summary>
/// How an outlined glyph sits on what is behind it: a dark outline and a soft drop shadow. The presets take
/// <c>unit</c>, the size of the picture in the units the glyph is drawn in, so they look alike at any size.
/// </summary>
internal readonly record struct GlyphStyle(SKColor Outline, float OutlineWidth, SKColor Shadow, float ShadowDrop, float ShadowBlur)
{
    /// <summary>White symbols over the light ball colours: a thin, faint outline.</summary>
    public static GlyphStyle OnBall(float unit) =>
        new(Tone.Rgb(0x1b1040).Fade(0.45f), 0.045f * unit, Tone.Black(0.35f), 0.012f * unit, 0.01f * unit);

    /// <summary>Interface icons and digits: a bold deep-indigo outline.</summary>
    public static GlyphStyle Bold(float unit) =>
        new(Tone.Rgb(0x24124d), 0.075f * unit, Tone.Black(0.45f), 0.035f * unit, 0.02f * unit);
}
