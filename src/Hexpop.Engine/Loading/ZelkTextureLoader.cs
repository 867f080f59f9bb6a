using System.Collections;
using System.Collections.Concurrent;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Routines;
using Hexpop.Engine.Storage;

namespace Hexpop.Engine.Loading;

/// <summary>
/// Puts a picture, given by a web address or a local file path, onto a <see cref="RawImage"/>. Decoded
/// textures stay in a memory cache with a budget and use counts, downloaded files in a disk cache folder,
/// and downloads run on worker threads, a limited number at once; every element that asks for an address
/// already waiting or downloading joins that download. Everything but the download itself runs on the
/// world's main thread: the workers' outcomes come back through a queue that the frame loop empties.
/// A service of its world, disposed with it; nothing in it is process-wide.
/// </summary>
public sealed class ZelkTextureLoader : IDisposable
{
    public const string CacheFolderName = "CacheTexture";

    private readonly World world;
    private readonly Dictionary<string, ZelkTextureCacheItem> cacheTextureItems = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, ZelkTextureDownloader> loadTasks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ZelkTextureDownloader> runningTasks = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<Action> posted = new();
    private ZelkTextureLoaderConfig? loaderConfig;
    private string cacheFolder = "";
    private HttpClient? client;
    private Routine? pump;
    private int taskCount;
    private long cacheInMemoryCount;

    internal ZelkTextureLoader(World world) => this.world = world;

    /// <summary>The loader of the running world, made on first use.</summary>
    public static ZelkTextureLoader Instance => World.Current.Services.Get(w => new ZelkTextureLoader(w));

    public RuntimeTexture? LoadingTexture { get; private set; }

    public RuntimeTexture? FailTexture { get; private set; }

    /// <summary>Downloads running now.</summary>
    public int TaskCount => taskCount;

    /// <summary>Downloads waiting for a free slot.</summary>
    public int WaitingCount => loadTasks.Count;

    /// <summary>The encoded bytes of the textures in the memory cache.</summary>
    public long CacheInMemoryCount => cacheInMemoryCount;

    /// <summary>The disk cache folder in use, with a separator at the end.</summary>
    public string CacheFolder => cacheFolder;

    /// <summary>The cached texture of an address and how many elements show it, or null.</summary>
    public ZelkTextureCacheItem? CachedItem(string url) =>
        string.IsNullOrEmpty(url) ? null : cacheTextureItems.GetValueOrDefault(TextureAddress.CodeOf(url));

    public void OnInit(ZelkTextureLoaderConfig config)
    {
        if (loaderConfig != null) Dispose();
        loaderConfig = config;
        cacheFolder = string.IsNullOrEmpty(config.CacheFolder) ? Path.Combine(world.Options.DataPath, CacheFolderName) : config.CacheFolder;
        cacheFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(cacheFolder)) + Path.DirectorySeparatorChar;
        try
        {
            Directory.CreateDirectory(cacheFolder);
            RemoveLeftovers();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The texture cache folder cannot be made, pictures are downloaded for every display: {cacheFolder}: {e.Message}");
        }
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = config.RedirectLimit > 0,
            MaxAutomaticRedirections = Math.Max(1, config.RedirectLimit),
            ConnectTimeout = config.DownloadDeadline,
        };
        // The deadline of each download bounds it; the client's own timeout would only add a second one.
        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        pump = world.Routines.Start(Pump());
        if (config.LoadingTextureFile.Length > 0) LoadingTexture = ReadTexture(config.LoadingTextureFile, "LoadingTexture");
        if (config.FailTextureFile.Length > 0) FailTexture = ReadTexture(config.FailTextureFile, "FailTexture");
    }

    /// <summary>Shows the picture at <paramref name="url"/> (a web address or a local file) on <paramref name="rawImage"/>.</summary>
    public void DisplayTexture(string url, RawImage? rawImage)
    {
        if (string.IsNullOrEmpty(url) || rawImage == null) return;
        if (loaderConfig is not { } config)
        {
            Log.Warning($"The texture loader is not started, nothing is shown for {url}");
            return;
        }
        var code = TextureAddress.CodeOf(url);
        if (cacheTextureItems.TryGetValue(code, out var item))
        {
            if (Show(rawImage, item.Texture)) item.Acquired++;
            return;
        }
        var ext = TextureAddress.ExtensionOf(url);
        if (ext.Length == 0)
        {
            Log.Warning($"Only .png, .jpg and .jpeg pictures are shown, not {url}");
            return;
        }
        if (!TextureAddress.IsWeb(url))
        {
            GetLocalTexture(url, code, rawImage, fromCache: false);
            return;
        }
        var localPath = cacheFolder + code + ext;
        if (SafeFile.KindOf(localPath) == FileKind.Regular && GetLocalTexture(localPath, code, rawImage, fromCache: true)) return;
        StartDownloadTask(url, localPath, rawImage, ext, code, config);
    }

    /// <summary>The caller no longer shows <paramref name="url"/>: its use count drops, or its request is withdrawn.</summary>
    public void ReleaseTexture(string url)
    {
        if (string.IsNullOrEmpty(url)) return;
        var code = TextureAddress.CodeOf(url);
        if (cacheTextureItems.TryGetValue(code, out var item))
        {
            item.Acquired = Math.Max(0, item.Acquired - 1);
            if (item.Acquired == 0 && loaderConfig is { KeepsInMemory: false }) Remove(code, item);
        }
        if (loadTasks.TryGetValue(code, out var waiting))
        {
            if (!PromoteShare(waiting))
            {
                loadTasks.Remove(code);
                waiting.State = DownloadState.Cancelled;
                waiting.DownloadCancelled?.Invoke(waiting);
                waiting.Dispose();
            }
        }
        else if (runningTasks.TryGetValue(code, out var running) && !PromoteShare(running))
        {
            runningTasks.Remove(code);
            running.Cancel();
            running.DownloadCancelled?.Invoke(running);
            CheckTask(running);
        }
    }

    /// <summary>Empties the caches, gives up every download (late outcomes are ignored) and forgets the config.</summary>
    public void Dispose()
    {
        foreach (var item in cacheTextureItems.Values) item.Texture.Release();
        cacheTextureItems.Clear();
        cacheInMemoryCount = 0;
        foreach (var waiting in loadTasks.Values) waiting.Dispose();
        loadTasks.Clear();
        // A running download still uses its cancellation; it is only cancelled, and its outcome finds nobody.
        foreach (var running in runningTasks.Values) running.Cancel();
        runningTasks.Clear();
        taskCount = 0;
        LoadingTexture?.Release();
        FailTexture?.Release();
        LoadingTexture = null;
        FailTexture = null;
        loaderConfig = null;
        if (pump != null && !world.IsStopped) world.Routines.Stop(pump);
        pump = null;
        client?.Dispose();
        client = null;
        posted.Clear();
    }

    private bool GetLocalTexture(string path, string code, RawImage rawImage, bool fromCache)
    {
        var config = loaderConfig!;
        Evict();
        var outcome = SafeFile.TryReadAll(path, config.DownloadLimit, out var bytes, out var problem);
        var texture = outcome == ReadOutcome.Read ? TextureDecoder.Decode(bytes, path, config.ImageSideLimit, out problem) : null;
        if (texture == null)
        {
            var why = outcome == ReadOutcome.Missing ? "it is not there" : problem;
            if (fromCache)
            {
                // A damaged cache file would be served for ever: drop it and download the picture again.
                Log.Warning($"A cached picture is refused and downloaded again: {path}: {why}");
                SafeFile.TryDelete(path);
            }
            else
            {
                Log.Warning($"The picture cannot be shown: {path}: {why}");
            }
            return false;
        }
        Cache(code, bytes.Length, texture, Show(rawImage, texture) ? 1 : 0);
        return true;
    }

    private void StartDownloadTask(string url, string localPath, RawImage rawImage, string ext, string code, ZelkTextureLoaderConfig config)
    {
        if (runningTasks.TryGetValue(code, out var joined) || loadTasks.TryGetValue(code, out joined))
        {
            joined.ShareItems.Add(rawImage);
            return;
        }
        var downloader = new ZelkTextureDownloader(url, localPath, rawImage, ext, code)
        {
            DownloadCompleted = OnDownloadCompleted,
            DownloadFailed = OnDownloadFailed,
        };
        if (taskCount >= config.PoolSize)
        {
            loadTasks[code] = downloader;
            return;
        }
        Start(downloader);
    }

    private void Start(ZelkTextureDownloader downloader)
    {
        taskCount++;
        runningTasks[downloader.Code] = downloader;
        downloader.State = DownloadState.Started;
        var http = client!;
        var config = loaderConfig!;
        _ = Task.Run(() => downloader.RunAsync(http, config, posted.Enqueue));
    }

    private void OnDownloadCompleted(ZelkTextureDownloader downloader, RuntimeTexture texture, long length)
    {
        if (!IsCurrent(downloader)) return;
        runningTasks.Remove(downloader.Code);
        Evict();
        var shown = Show(downloader.RawImage, texture) ? 1 : 0;
        foreach (var share in downloader.ShareItems)
            if (Show(share, texture)) shown++;
        Cache(downloader.Code, length, texture, shown);
        CheckTask(downloader);
    }

    private void OnDownloadFailed(ZelkTextureDownloader downloader, string why)
    {
        if (!IsCurrent(downloader)) return;
        runningTasks.Remove(downloader.Code);
        Log.Error($"The picture cannot be downloaded: {downloader.Url}: {why}");
        CheckTask(downloader);
    }

    private bool IsCurrent(ZelkTextureDownloader downloader) =>
        runningTasks.TryGetValue(downloader.Code, out var running) && running == downloader;

    /// <summary>Gives a finished download's slot back once, and starts the first waiting download.</summary>
    private void CheckTask(ZelkTextureDownloader downloader)
    {
        if (downloader.SlotFreed) return;
        downloader.SlotFreed = true;
        taskCount--;
        while (loaderConfig != null && taskCount < loaderConfig.PoolSize && loadTasks.Count > 0)
        {
            var next = loadTasks.GetAt(0).Value;
            loadTasks.RemoveAt(0);
            Start(next);
        }
    }

    /// <summary>Withdraws the first element of a shared request: the last share takes its place. False when nobody shares it.</summary>
    private static bool PromoteShare(ZelkTextureDownloader downloader)
    {
        var shares = downloader.ShareItems;
        if (shares.Count == 0) return false;
        downloader.RawImage = shares[^1];
        shares.RemoveAt(shares.Count - 1);
        return true;
    }

    private static bool Show(RawImage rawImage, RuntimeTexture texture)
    {
        // The element may have gone while its picture was on the way.
        if (rawImage.IsDestroyed) return false;
        rawImage.Texture = texture;
        return true;
    }

    private void Cache(string code, long length, RuntimeTexture texture, int acquired)
    {
        if (cacheTextureItems.TryGetValue(code, out var old))
        {
            old.Acquired += acquired;
            return;
        }
        var item = new ZelkTextureCacheItem(texture, length, acquired);
        cacheTextureItems[code] = item;
        cacheInMemoryCount += length;
        // Kept only while shown when the memory cache is off.
        if (acquired == 0 && loaderConfig is { KeepsInMemory: false }) Remove(code, item);
    }

    /// <summary>Over budget, every texture that nobody shows is dropped (and released in the renderer).</summary>
    private void Evict()
    {
        if (loaderConfig is not { KeepsInMemory: true } config || cacheInMemoryCount < config.MemoryBudget) return;
        foreach (var (code, item) in cacheTextureItems.ToArray())
            if (item.Acquired <= 0) Remove(code, item);
    }

    private void Remove(string code, ZelkTextureCacheItem item)
    {
        cacheTextureItems.Remove(code);
        cacheInMemoryCount -= item.InMemorySize;
        item.Texture.Release();
    }

    private RuntimeTexture? ReadTexture(string path, string name)
    {
        var config = loaderConfig!;
        var outcome = SafeFile.TryReadAll(path, config.DownloadLimit, out var bytes, out var problem);
        var decoded = outcome == ReadOutcome.Read ? TextureDecoder.Decode(bytes, name, config.ImageSideLimit, out problem) : null;
        if (decoded == null) Log.Warning($"The {name} cannot be loaded: {path}: {(outcome == ReadOutcome.Missing ? "it is not there" : problem)}");
        return decoded;
    }

    /// <summary>Deletes what downloads that never finished (the game was stopped mid-way) left in the cache folder.</summary>
    private void RemoveLeftovers()
    {
        foreach (var file in Directory.EnumerateFiles(cacheFolder, "*" + SafeFile.TempSuffix))
        {
            var name = Path.GetFileName(file);
            var cut = name.LastIndexOf('.', name.Length - SafeFile.TempSuffix.Length - 1);
            if (cut <= 0 || !SafeFile.IsTempName(cacheFolder + name[..cut], file)) continue;
            if (SafeFile.KindOf(file, followLinks: false) is FileKind.Regular or FileKind.Link) SafeFile.TryDelete(file);
        }
    }

    private IEnumerator Pump()
    {
        while (true)
        {
            while (posted.TryDequeue(out var outcome))
            {
                try
                {
                    outcome();
                }
                catch (Exception e)
                {
                    // One bad outcome must not end the loader's link to the frame loop.
                    Log.Exception(e);
                }
            }
            yield return null;
        }
    }
}
