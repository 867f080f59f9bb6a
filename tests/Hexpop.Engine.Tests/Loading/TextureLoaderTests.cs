/*
 * Drives the texture loader through a LoaderScene, whose server counts requests and can hold an
 * answer back until the test opens it. Each test asks for a picture with DisplayTexture and then
 * reads the element's texture, the loader's counters or the cache folder. A download needs frames
 * to arrive, so tests wait for it inside RunUntil, while a picture from memory, the disk cache or
 * a local path is read straight after the call. Uses are counted per address: DisplayTexture adds
 * one, and ReleaseTexture with the same address takes one away.
 */
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Loading;

namespace Hexpop.Engine.Tests.Loading;

/// <summary>The texture loader against a local server: caches, shared and withdrawn downloads, and the end of the loader.</summary>
[Collection("World")]
public sealed class TextureLoaderTests
{
    /// <summary>
    /// Takes the first three bytes of Pixels as red, green and blue, which is enough to tell the
    /// test pictures apart because one colour identifies each.
    /// </summary>
    private static (byte R, byte G, byte B) FirstPixel(RuntimeTexture texture) => (texture.Pixels[0], texture.Pixels[1], texture.Pixels[2]);

    /// <summary>
    /// The second element is served after the first has its texture, so this covers the memory
    /// cache and not the sharing of a running download. Both elements must hold the very same
    /// object, with one request made and two uses counted.
    /// </summary>
    [Fact]
    public void ASecondDisplayIsServedFromMemoryAndCountsBothUsers()
    {
        using var scene = new LoaderScene();
        scene.Server.Serve("/red.png", LoaderScene.Red);
        var url = scene.Server.Url("/red.png");
        var first = scene.Element("First");
        var second = scene.Element("Second");

        scene.Loader.DisplayTexture(url, first);
        Assert.True(scene.RunUntil(() => first.Texture != null), "the picture never arrived");
        scene.Loader.DisplayTexture(url, second);

        Assert.Same(first.Texture, second.Texture);
        Assert.Equal((4, 2, (byte)230, (byte)30, (byte)40), (first.Texture!.Width, first.Texture.Height, FirstPixel(first.Texture).R, FirstPixel(first.Texture).G, FirstPixel(first.Texture).B));
        Assert.Equal(1, scene.Server.Hits("/red.png"));
        Assert.Equal(2, scene.Loader.CachedItem(url)!.Acquired);
        // The memory count is in bytes of the encoded file, not of the decoded pixels, and a
        // second user of the same texture adds nothing to it.
        Assert.Equal(LoaderScene.Red.Length, scene.Loader.CacheInMemoryCount);
    }

    /// <summary>
    /// The restart empties memory but keeps the cache folder, so a picture that appears without a
    /// second request can have come from disk alone.
    /// </summary>
    [Fact]
    public void AfterARestartThePictureComesFromDiskAndLeftoversAreCleared()
    {
        using var scene = new LoaderScene();
        scene.Server.Serve("/red.png", LoaderScene.Red);
        var url = scene.Server.Url("/red.png");
        var element = scene.Element();
        scene.Loader.DisplayTexture(url, element);
        Assert.True(scene.RunUntil(() => element.Texture != null));
        var cached = scene.CacheFiles();
        Assert.Equal([TextureAddress.CacheFileName(url)], cached);

        // What a download cut short by a crash leaves beside the cache file.
        var leftover = scene.CacheFolder + cached[0] + ".0123456789ab.tmp";
        // The leftover takes the cache file's name plus a suffix and holds the first 20 bytes of
        // the picture. It must exist before the restart, since the listing afterwards has to match
        // the one taken before it was written.
        File.WriteAllBytes(leftover, LoaderScene.Red[..20]);
        scene.Restart();
        var again = scene.Element();
        scene.Loader.DisplayTexture(url, again);

        Assert.NotNull(again.Texture); // at once, without a frame or a request
        Assert.Equal(((byte)230, (byte)30, (byte)40), FirstPixel(again.Texture!));
        Assert.Equal(1, scene.Server.Hits("/red.png"));
        Assert.Equal(cached, scene.CacheFiles());
    }

    /// <summary>
    /// A file cut to 40 bytes is planted under the name the loader looks up for this address. One
    /// server hit shows the loader did not accept it, and the byte comparison at the end shows that
    /// the complete download took its place.
    /// </summary>
    [Fact]
    public void ADamagedCacheFileIsDroppedAndThePictureDownloadedAgain()
    {
        using var scene = new LoaderScene();
        scene.Server.Serve("/red.png", LoaderScene.Red);
        var url = scene.Server.Url("/red.png");
        File.WriteAllBytes(scene.CacheFolder + TextureAddress.CacheFileName(url), LoaderScene.Red[..40]);
        var element = scene.Element();

        scene.Loader.DisplayTexture(url, element);

        Assert.True(scene.RunUntil(() => element.Texture != null), "the damaged file was served or nothing was downloaded");
        Assert.Equal(1, scene.Server.Hits("/red.png"));
        Assert.Equal(LoaderScene.Red, File.ReadAllBytes(scene.CacheFolder + TextureAddress.CacheFileName(url)));
    }

    /// <summary>
    /// With a pool of one, the blue download fills the slot when waiting is true, and the red one
    /// has to queue. When it is false, red starts at once. Either way three requests must end in
    /// one hit, one texture and three counted uses.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RequestsForOneAddressShareOneDownloadWhetherItRunsOrWaits(bool waiting)
    {
        using var scene = new LoaderScene(c => c.ThreadPoolSize(1));
        scene.Server.ServeGated("/red.png", LoaderScene.Red);
        scene.Server.ServeGated("/blue.png", LoaderScene.Blue);
        var url = scene.Server.Url("/red.png");
        var blocker = scene.Element("Blocker");
        if (waiting) scene.Loader.DisplayTexture(scene.Server.Url("/blue.png"), blocker);
        var elements = new[] { scene.Element("A"), scene.Element("B"), scene.Element("C") };

        foreach (var element in elements) scene.Loader.DisplayTexture(url, element);
        // Three elements asked for red, yet the queue holds one entry: later requests join the
        // waiting download and do not queue again.
        Assert.Equal(waiting ? 1 : 0, scene.Loader.WaitingCount);
        scene.Server.Open("/blue.png");
        // Red is opened after its request has reached the server, so all three elements are
        // attached while the download is still unfinished.
        Assert.True(scene.RunUntil(() => scene.Server.Hits("/red.png") == 1));
        scene.Server.Open("/red.png");

        Assert.True(scene.RunUntil(() => elements.All(e => e.Texture != null)), "a sharing element got nothing");
        Assert.All(elements, e => Assert.Same(elements[0].Texture, e.Texture));
        Assert.Equal(1, scene.Server.Hits("/red.png"));
        Assert.Equal(3, scene.Loader.CachedItem(url)!.Acquired);
        scene.Settle();
        // Released under the key it was taken under: one release per element empties the count.
        foreach (var _ in elements) scene.Loader.ReleaseTexture(url);
        Assert.Equal(0, scene.Loader.CachedItem(url)!.Acquired);
    }

    /// <summary>
    /// Red holds the single slot with its answer held back, and blue waits behind it. Releasing red
    /// while it runs must let blue start, although the server has not answered red yet.
    /// </summary>
    [Fact]
    public void AWithdrawnDownloadFreesItsSlotOnceStartsTheNextAndLeavesNothing()
    {
        using var scene = new LoaderScene(c => c.ThreadPoolSize(1));
        scene.Server.ServeGated("/red.png", LoaderScene.Red);
        scene.Server.Serve("/blue.png", LoaderScene.Blue);
        var red = scene.Element("Red");
        var blue = scene.Element("Blue");
        scene.Loader.DisplayTexture(scene.Server.Url("/red.png"), red);
        scene.Loader.DisplayTexture(scene.Server.Url("/blue.png"), blue);
        Assert.True(scene.RunUntil(() => scene.Server.Hits("/red.png") == 1));

        scene.Loader.ReleaseTexture(scene.Server.Url("/red.png"));
        Assert.True(scene.RunUntil(() => blue.Texture != null), "the waiting download did not start");
        // The answer to the withdrawn request is let through late, and ten frames give it the
        // chance to do harm. It must not reach the element, the memory cache or the disk, where
        // blue's file stays alone.
        scene.Server.Open("/red.png");
        scene.Settle();
        scene.World.Step(10);

        Assert.Null(red.Texture);
        Assert.Equal(0, scene.Loader.TaskCount);
        Assert.Null(scene.Loader.CachedItem(scene.Server.Url("/red.png")));
        Assert.Equal([TextureAddress.CacheFileName(scene.Server.Url("/blue.png"))], scene.CacheFiles());
    }

    /// <summary>
    /// The order matters: the download ends, the loader is disposed, the same loader is set up
    /// again, and only then do frames run. The late outcome thus meets a working loader that must
    /// not take it for its own.
    /// </summary>
    [Fact]
    public void ADisposedLoaderIgnoresTheLateOutcomeOfItsDownloads()
    {
        using var scene = new LoaderScene();
        scene.Server.ServeGated("/red.png", LoaderScene.Red);
        var url = scene.Server.Url("/red.png");
        var element = scene.Element();
        scene.Loader.DisplayTexture(url, element);
        Assert.True(scene.RunUntil(() => scene.Server.Hits("/red.png") == 1));

        // The download finishes while no frame runs, so its outcome is still on the way when the loader goes.
        scene.Server.Open("/red.png");
        var cacheFile = scene.CacheFolder + TextureAddress.CacheFileName(url);
        // The cache file appearing shows that the background work has got as far as the disk.
        // SpinWait polls for it without running frames, and the short sleep leaves time for the
        // outcome to be passed on.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(cacheFile), TimeSpan.FromSeconds(10)));
        Thread.Sleep(50);
        scene.Loader.Dispose();
        // The new setup uses the same disk folder, where the finished file lies. CachedItem must
        // still be null afterwards, because a file on disk enters memory when it is asked for and
        // not at setup.
        scene.Loader.OnInit(ZelkTextureLoaderConfig.Builder().CacheInMemory(true).ThreadPoolSize(1).DiskCachePath(scene.CacheFolder));
        scene.Settle();
        scene.World.Step(10);

        Assert.Null(element.Texture);
        Assert.Equal(0, scene.Loader.TaskCount);
        Assert.Null(scene.Loader.CachedItem(url));
    }

    /// <summary>
    /// The budget holds exactly one picture. Releasing a leaves it cached with no users, and
    /// loading b then pushes the total to twice the budget, so a is evicted.
    /// </summary>
    [Fact]
    public void OverBudgetOnlyUnusedTexturesAreEvictedAndReleased()
    {
        using var scene = new LoaderScene(c => c.MemoryCacheSize(LoaderScene.Red.Length));
        // Local files (never downloaded) in a folder of their own.
        var folder = Directory.CreateDirectory(Path.Combine(scene.CacheFolder, "local")).FullName;
        var files = new[] { "a.png", "b.png", "c.png" }.Select(n => Path.Combine(folder, n)).ToArray();
        foreach (var f in files) File.WriteAllBytes(f, LoaderScene.Red);
        var a = scene.Element("A");
        scene.Loader.DisplayTexture(files[0], a);
        var first = a.Texture!;
        var upload = new Upload();
        // Attaching a handle makes the texture its owner: releasing the texture has to dispose the
        // handle as well.
        first.AttachHandle(upload);
        scene.Loader.ReleaseTexture(files[0]);
        Assert.False(first.IsReleased, "released before anything was evicted");

        var b = scene.Element("B");
        scene.Loader.DisplayTexture(files[1], b);
        Assert.True(first.IsReleased);
        Assert.True(upload.Disposed, "the renderer's upload of the evicted texture was kept");
        Assert.Null(scene.Loader.CachedItem(files[0]));

        // The budget is full again, but b is still shown: it stays.
        scene.Loader.DisplayTexture(files[2], scene.Element("C"));
        // Neither b nor c can go, as both are in use, so the count stands at two pictures against
        // a budget of one. The budget limits what is kept unused and never takes a shown texture
        // away.
        Assert.False(b.Texture!.IsReleased);
        Assert.NotNull(scene.Loader.CachedItem(files[1]));
        Assert.Equal(2 * LoaderScene.Red.Length, scene.Loader.CacheInMemoryCount);
    }

    /// <summary>
    /// The element still uses the texture when the world stops, so this release does not depend on
    /// the use count falling to zero.
    /// </summary>
    [Fact]
    public void StoppingTheWorldReleasesEveryTexture()
    {
        using var scene = new LoaderScene();
        var file = Path.Combine(scene.CacheFolder, "local.png");
        File.WriteAllBytes(file, LoaderScene.Blue);
        var element = scene.Element();
        scene.Loader.DisplayTexture(file, element);
        var texture = element.Texture!;

        scene.World.World.Stop();

        Assert.True(texture.IsReleased);
    }

    /// <summary>
    /// Remembers that it was disposed, so a test can see whether a released texture passed the
    /// release on to its handle.
    /// </summary>
    private sealed class Upload : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }
}
