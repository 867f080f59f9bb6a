namespace Hexpop.Desktop;

/// <summary>Everything the command line sets, already checked.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int DefaultScreenshotFrames = 60;

    /// <summary>The writable data folder named by --data-dir, or null for the default.</summary>
    public string? DataDir { get; init; }

    /// <summary>The PNG file to save the window to, or null for a normal run.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before the screenshot.</summary>
    public int Frames { get; init; } = DefaultScreenshotFrames;

    public int WindowWidth { get; init; } = DefaultWidth;

    public int WindowHeight { get; init; } = DefaultHeight;

    /// <summary>True when --size set the window size: the remembered placement is then left alone.</summary>
    public bool SizeGiven { get; init; }

    public LaunchOptions Launch { get; init; } = new();

    /// <summary>Print every log line on the terminal, information included.</summary>
    public bool Verbose { get; init; }

    public bool IsScreenshot => ScreenshotPath != null;
}
