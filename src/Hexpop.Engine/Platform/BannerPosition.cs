namespace Hexpop.Engine.Platform;

/// <summary>Where the host draws the banner strip.</summary>
public enum BannerPosition
{
    BottomCenter,
    TopCenter,
}
