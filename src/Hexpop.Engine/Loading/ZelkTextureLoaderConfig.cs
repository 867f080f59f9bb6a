namespace Hexpop.Engine.Loading;

/// <summary>How a <see cref="ZelkTextureLoader"/> caches and downloads; every setter returns the config.</summary>
public sealed class ZelkTextureLoaderConfig
{
    public const long DefaultMaxDownloadBytes = 8 << 20;
    public const int DefaultMaxRedirects = 3;
    public const int DefaultMaxImageSide = 4096;
    public static readonly TimeSpan DefaultDownloadTimeout = TimeSpan.FromSeconds(15);

    private bool cacheInMemory;
    private bool cacheOnDisc;
    private string loadingTexturePath = "";
    private string failTexturePath = "";
    private int threadPoolSize = 1;
    private long memoryCacheSize;
    private long diskCacheSize;
    private string diskCachePath = "";
    private long maxDownloadBytes = DefaultMaxDownloadBytes;
    private TimeSpan downloadTimeout = DefaultDownloadTimeout;
    private int maxRedirects = DefaultMaxRedirects;
    private int maxImageSide = DefaultMaxImageSide;

    private ZelkTextureLoaderConfig()
    {
    }

    public static ZelkTextureLoaderConfig Builder() => new();

    public bool KeepsInMemory => cacheInMemory;

    public bool KeepsOnDisc => cacheOnDisc;

    public string LoadingTextureFile => loadingTexturePath;

    public string FailTextureFile => failTexturePath;

    /// <summary>The most downloads that run at once (at least one).</summary>
    public int PoolSize => Math.Max(1, threadPoolSize);

    /// <summary>The memory budget in bytes of encoded picture data.</summary>
    public long MemoryBudget => memoryCacheSize;

    public long DiskBudget => diskCacheSize;

    /// <summary>The disk cache folder; empty means the "CacheTexture" folder of the data folder.</summary>
    public string CacheFolder => diskCachePath;

    /// <summary>A download (and a cached file) larger than this is refused.</summary>
    public long DownloadLimit => maxDownloadBytes;

    /// <summary>How long a whole download may take, from the request to the last byte.</summary>
    public TimeSpan DownloadDeadline => downloadTimeout;

    public int RedirectLimit => maxRedirects;

    /// <summary>The widest and tallest picture taken, in pixels.</summary>
    public int ImageSideLimit => maxImageSide;

    public ZelkTextureLoaderConfig CacheInMemory(bool value) => Set(() => cacheInMemory = value);

    public ZelkTextureLoaderConfig CacheOnDisc(bool value) => Set(() => cacheOnDisc = value);

    public ZelkTextureLoaderConfig LoadingTexturePath(string value) => Set(() => loadingTexturePath = value ?? "");

    public ZelkTextureLoaderConfig FailTexturePath(string value) => Set(() => failTexturePath = value ?? "");

    public ZelkTextureLoaderConfig ThreadPoolSize(int value) => Set(() => threadPoolSize = value);

    public ZelkTextureLoaderConfig MemoryCacheSize(long value) => Set(() => memoryCacheSize = value);

    public ZelkTextureLoaderConfig DiskCacheSize(long value) => Set(() => diskCacheSize = value);

    public ZelkTextureLoaderConfig DiskCachePath(string value) => Set(() => diskCachePath = value ?? "");

    public ZelkTextureLoaderConfig MaxDownloadBytes(long value) => Set(() => maxDownloadBytes = value);

    public ZelkTextureLoaderConfig DownloadTimeout(TimeSpan value) => Set(() => downloadTimeout = value);

    public ZelkTextureLoaderConfig MaxRedirects(int value) => Set(() => maxRedirects = Math.Max(0, value));

    public ZelkTextureLoaderConfig MaxImageSide(int value) => Set(() => maxImageSide = value);

    private ZelkTextureLoaderConfig Set(Action set)
    {
        set();
        return this;
    }
}
