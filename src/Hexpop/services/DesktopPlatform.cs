using Hexpop.Engine.Diagnostics;

namespace Hexpop.Services;

/// <summary>The desktop's app handle: the process the game runs in. Nothing native is held, so releasing it only marks it closed.</summary>
public sealed class DesktopPlatform : IPlatform
{
    public DesktopPlatform()
    {
        Name = $"desktop ({Environment.OSVersion.Platform}, process {Environment.ProcessId})";
        Log.Info("Platform: " + Name);
    }

    public string Name { get; }

    public bool IsOpen { get; private set; } = true;

    public void Dispose()
    {
        if (!IsOpen) return;
        IsOpen = false;
        Log.Info("Platform: released " + Name);
    }
}
