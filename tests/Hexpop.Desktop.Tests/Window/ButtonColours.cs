namespace Hexpop.Desktop.Tests.Window;

/// <summary>What a sampled pixel of the game's buttons and switches reads as: the green main action, the red close, a grey off switch.</summary>
public static class ButtonColours
{
    public static bool Reddish((byte R, byte G, byte B) p) => p.R > 170 && p.R > p.G + 80 && p.R > p.B + 80;

    public static bool Greenish((byte R, byte G, byte B) p) => p.G > 140 && p.G > p.R + 30 && p.G > p.B + 30;

    public static bool Greyish((byte R, byte G, byte B) p) => Math.Abs(p.R - p.G) < 24 && Math.Abs(p.G - p.B) < 30 && p.R > 90;
}
