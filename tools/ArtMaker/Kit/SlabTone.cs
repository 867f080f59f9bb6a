using SkiaSharp;

namespace ArtMaker.Kit;

/// <summary>
/// The colours of a raised slab (buttons, panels): face gradient light to deep, the lower edge that shows
/// its thickness, the outline, and how strong its gloss and shadow are.
/// </summary>
internal readonly record struct SlabTone(SKColor Light, SKColor Body, SKColor Deep, SKColor Edge, SKColor Outline, float Gloss, float Shadow)
{
    public static SlabTone Of(uint light, uint body, uint deep, uint edge, uint outline, float gloss = 1f, float shadow = 0.4f) =>
        new(Tone.Rgb(light), Tone.Rgb(body), Tone.Rgb(deep), Tone.Rgb(edge), Tone.Rgb(outline), gloss, shadow);

    public static readonly SlabTone Green = Of(0xc4ff72, 0x52d434, 0x2a9c1e, 0x1f7a18, 0x134d10);
    public static readonly SlabTone Orange = Of(0xffdc86, 0xffa02a, 0xf26c10, 0xb8480a, 0x6e2a05);
    public static readonly SlabTone Blue = Of(0x9eeaff, 0x34aefc, 0x1a70e6, 0x1450b0, 0x0c2f6e);
    public static readonly SlabTone Grey = Of(0xeceaf2, 0xbcb9c9, 0x938fa5, 0x6c6980, 0x4a475a, 0.3f);
    public static readonly SlabTone Red = Of(0xffa898, 0xff4c4c, 0xd8202e, 0xa01020, 0x5e0710);
    public static readonly SlabTone Sky = Of(0xf0fcff, 0xa8e4ff, 0x5cb6f2, 0x3a86c8, 0x1e4c86);
    public static readonly SlabTone Cream = Of(0xfffefb, 0xfff6e8, 0xfbe4c4, 0xe2bf90, 0x9c6e44, 0f, 0.5f);
    public static readonly SlabTone Gold = Of(0xfff6b8, 0xffd23a, 0xf0a018, 0xb86a0a, 0x6a3604, 0.8f);
    public static readonly SlabTone Pearl = Of(0xffffff, 0xf2f0fa, 0xcfcae2, 0xa9a2c8, 0x3e2a78, 0.5f);
    public static readonly SlabTone Ash = Of(0xd6d4de, 0xa9a6b8, 0x858199, 0x5e5b70, 0x35324a, 0.3f);
}
