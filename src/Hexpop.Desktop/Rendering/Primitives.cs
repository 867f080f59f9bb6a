namespace Hexpop.Desktop.Rendering;

/// <summary>Colour conversion for the drawers.</summary>
public static class Primitives
{
    /// <summary>An engine colour with an extra opacity, as the bytes rlgl takes.</summary>
    public static Raylib_cs.Color ToBytes(Engine.Core.Color color, float alpha = 1f) => new(
        Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A * alpha));

    private static byte Byte(float value) => (byte)(Math.Clamp(value, 0f, 1f) * 255f + 0.5f);
}
