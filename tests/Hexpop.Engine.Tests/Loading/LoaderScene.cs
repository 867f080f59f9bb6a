using Hexpop.Engine.Graphics;
using Hexpop.Engine.Loading;

namespace Hexpop.Engine.Tests.Loading;

/// <summary>
/// A headless world with a started texture loader, a local image server and a cache folder of its own, which
/// outlives the world so that a test can start a second one on the same cache (a restart).
/// </summary>
public sealed class LoaderScene : IDisposable
{
    public static readonly byte[] Red = TestPng.Solid(4, 2, 230, 30, 40);
    public static readonly byte[] Blue = TestPng.Solid(2, 2, 20, 60, 220);

    private readonly Func<ZelkTextureLoaderConfig, ZelkTextureLoaderConfig>? tune;

    public LoaderScene(Func<ZelkTextureLoaderConfig, ZelkTextureLoaderConfig>? tune = null)
    {
        this.tune = tune;
        CacheFolder = Directory.CreateTempSubdirectory("hexpop-texcache-").FullName + Path.DirectorySeparatorChar;
        Restart();
    }

    public ImageServer Server { get; } = new();

    public string CacheFolder { get; }

    public TestWorld World { get; private set; } = null!;

    public ZelkTextureLoader Loader => ZelkTextureLoader.Instance;

    /// <summary>Stops the world (if one runs) and starts a new one whose loader uses the same cache folder.</summary>
    public void Restart()
    {
        World?.Dispose();
        World = new TestWorld();
        var config = ZelkTextureLoaderConfig.Builder().CacheInMemory(true).ThreadPoolSize(2).MemoryCacheSize(1 << 20).DiskCachePath(CacheFolder);
        Loader.OnInit(tune?.Invoke(config) ?? config);
    }

    public RawImage Element(string name = "Picture") => World.Add(name).AddComponent<RawImage>();

    /// <summary>Runs frames, giving the download workers real time, until the condition holds or ten seconds pass.</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            World.Step();
            Thread.Sleep(2);
        }
        return true;
    }

    /// <summary>The names of the files in the cache folder.</summary>
    public string[] CacheFiles() => [.. Directory.GetFiles(CacheFolder).Select(Path.GetFileName).Order()!];

    /// <summary>Waits until every download has ended and the folder holds nothing half-written.</summary>
    public void Settle() => Assert.True(
        RunUntil(() => Loader.TaskCount == 0 && Loader.WaitingCount == 0 && !CacheFiles().Any(f => f.EndsWith(".tmp", StringComparison.Ordinal))),
        $"downloads still running ({Loader.TaskCount}) or waiting ({Loader.WaitingCount}); cache: {string.Join(", ", CacheFiles())}");

    public void Dispose()
    {
        World.Dispose();
        Server.Dispose();
        Directory.Delete(CacheFolder, recursive: true);
    }
}
