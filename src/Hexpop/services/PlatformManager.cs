using Hexpop.Engine.Core;

namespace Hexpop.Services;

/// <summary>Holds the host app's handle for the whole run and releases it on <see cref="Dispose"/>, or at the latest when the scene goes.</summary>
public sealed class PlatformManager : Component
{
    public static PlatformManager Instance { get; private set; } = null!;

    public IPlatform? Platform { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        Platform = new DesktopPlatform();
    }

    public void Dispose() => Platform?.Dispose();

    protected override void OnDestroy()
    {
        Dispose();
        if (Instance == this) Instance = null!;
    }
}
