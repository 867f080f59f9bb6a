using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;

namespace Hexpop.Tests;

/// <summary>A headless world with the game's scene (UI root, object pool) and its own temporary data folder.</summary>
public sealed class GameWorld : IDisposable
{
    private readonly string dataPath = TempFolder.New("hexpop-game-");

    public GameWorld(bool openLogin = false)
    {
        Host = new HeadlessHost(new WorldOptions { DataPath = dataPath, ContentPath = Path.Combine(AppContext.BaseDirectory, "content") });
        if (openLogin) HexpopGame.Start(World);
        else HexpopGame.BuildScene(World);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public string DataPath => dataPath;

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Host.Dispose();
        TempFolder.Delete(dataPath);
    }
}
