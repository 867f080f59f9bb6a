using ArtMaker.Kit;

namespace ArtMaker.Pictures;

/// <summary>The six ball colours: the score-text hue, deepened for the body so it holds on the night sky.</summary>
internal static class BallColours
{
    public static readonly SphereTone[] Tones =
    [
        SphereTone.Of(0xb4ecff, 0x1e9eef, 0x0b3f9e), // 1 sky blue
        SphereTone.Of(0xd4ff9e, 0x4cc51c, 0x0f6a24), // 2 lime green
        SphereTone.Of(0xffc2f6, 0xf03cc4, 0x8c0e78), // 3 pink
        SphereTone.Of(0xdac4ff, 0x8a4cf2, 0x3c1690), // 4 violet
        SphereTone.Of(0xffd9bd, 0xff7a2a, 0xb23a06), // 5 orange
        SphereTone.Of(0xfffbd2, 0xffd21a, 0xc07800), // 6 yellow
    ];

    public static SphereTone Of(int colour) => Tones[colour - 1];
}
