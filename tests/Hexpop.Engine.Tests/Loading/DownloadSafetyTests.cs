/*
 * Feeds the texture loader bad addresses and bad answers, then checks the element's texture, the
 * cache folder and the log. The naming tests call TextureAddress directly. The others build a
 * LoaderScene, register an answer on its local server, call DisplayTexture and run frames until
 * the texture arrives or the downloads settle. The answer has to be registered before the request,
 * since the server replies 404 to a path it does not know.
 */
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Loading;

namespace Hexpop.Engine.Tests.Loading;

/// <summary>Hostile addresses and answers: nothing lands outside the cache, nothing bad stays in it, and every refusal is logged.</summary>
[Collection("World")]
public sealed class DownloadSafetyTests
{
    /// <summary>
    /// An empty ext means the address must give no name at all. The extension comes from the end of
    /// the path in lower case, so "A.JPEG" gives ".jpeg", while a ".png" in the query or in the
    /// middle of the path does not count.
    /// </summary>
    [Theory]
    [InlineData("http://host/pics/a.png", ".png")]
    [InlineData("https://host/A.JPEG", ".jpeg")]
    [InlineData("http://host/a/../../../etc/x.jpg", ".jpg")]
    [InlineData("http://host/..%2F..%2F..%2Fhome%2Fx.png", ".png")]
    [InlineData("http://host/get.php?f=../../a.png", "")]
    [InlineData("http://host/a.png/../b.exe", "")]
    [InlineData("http://host/a.png.sh", "")]
    [InlineData("http://host/", "")]
    public void ACacheNameIsDigitsAndAnAllowedExtensionOrNothing(string url, string ext)
    {
        var name = TextureAddress.CacheFileName(url);
        if (ext.Length == 0)
        {
            Assert.Equal("", name);
            return;
        }
        Assert.Equal(TextureAddress.CodeOf(url) + ext, name);
        Assert.Matches("^[0-9]+$", TextureAddress.CodeOf(url));
    }

    [Fact]
    public void TheCacheKeyIsTheFnv1aHashOfTheAddress()
    {
        // Known values of 32-bit FNV-1a: the key must stay the same in every run and every build.
        Assert.Equal(0x811c9dc5u.ToString(), TextureAddress.CodeOf(""));
        // One round by hand: 0x811c9dc5 xor 0x61 is 0x811c9da4, and times the prime 0x01000193,
        // kept to 32 bits, that is 0xe40c292c. The code is this number as decimal text.
        Assert.Equal(0xe40c292cu.ToString(), TextureAddress.CodeOf("a"));
        Assert.Equal(0xbf9cf968u.ToString(), TextureAddress.CodeOf("foobar"));
    }

    [Fact]
    public void AHostileAddressLandsInsideTheCacheAndAnOddOneIsNotFetched()
    {
        using var scene = new LoaderScene();
        // %2F is an encoded slash, so a file name made from the decoded address would climb three
        // folders out of the cache.
        const string path = "/..%2F..%2F..%2Fevil.png";
        scene.Server.Serve(path, LoaderScene.Red);
        scene.Server.Serve("/get.php", LoaderScene.Red);
        var hostile = scene.Element("Hostile");
        var odd = scene.Element("Odd");
        using var capture = Log.Capture();

        scene.Loader.DisplayTexture(scene.Server.Url(path), hostile);
        scene.Loader.DisplayTexture(scene.Server.Url("/get.php?f=../../../evil.png"), odd);
        Assert.True(scene.RunUntil(() => hostile.Texture != null));

        Assert.Equal([TextureAddress.CacheFileName(scene.Server.Url(path))], scene.CacheFiles());
        // Looks in the folder that holds the cache. With the trailing slash left on,
        // GetDirectoryName would give the cache folder itself.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(scene.CacheFolder.TrimEnd('/'))!, "evil*"));
        Assert.Null(odd.Texture);
        // The server counts a request under its full target, query included, before it looks for a
        // route, so zero means that no request arrived.
        Assert.Equal(0, scene.Server.Hits("/get.php?f=../../../evil.png"));
        Assert.Contains(capture.Entries, e => e.Kind == LogKind.Warning && e.Message.Contains("get.php", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each reason is a piece of the expected log message. The empty one for "cut-connection"
    /// matches any text, so that row checks only the address in the message. "missing" has no case
    /// in the switch and gets the server's 404.
    /// </summary>
    [Theory]
    [InlineData("flood", "more than the 8388608 bytes")]
    [InlineData("offer", "offers 20971520 bytes")]
    [InlineData("cut-connection", "")]
    [InlineData("cut-picture", "cut off")]
    [InlineData("not-a-picture", "neither a PNG nor a JPEG")]
    [InlineData("too-wide", "4097 x 1 pixels")]
    [InlineData("too-tall", "1 x 4097 pixels")]
    [InlineData("four-redirects", "redirected more than 3 times")]
    [InlineData("missing", "404")]
    [InlineData("silent", "did not finish within 0.3 s")]
    public void ARefusedDownloadIsLoggedAndNothingOfItStays(string answer, string reason)
    {
        // The short deadline lets the "silent" row end quickly, and it applies to the other rows
        // too.
        using var scene = new LoaderScene(c => c.DownloadTimeout(TimeSpan.FromSeconds(0.3)));
        var server = scene.Server;
        // 20 << 20 is 20971520 bytes, above the default limit of 8 << 20 = 8388608. "offer"
        // announces this size in its Content-Length, while "flood" sends no length, so its excess
        // shows only as the bytes arrive.
        var big = new byte[20 << 20];
        switch (answer)
        {
            case "flood": server.ServeFlood("/x.png", big.Length); break;
            case "offer": server.Serve("/x.png", big); break;
            case "cut-connection": server.ServeCut("/x.png", LoaderScene.Red[..60], LoaderScene.Red.Length); break;
            // The last 12 bytes are the whole IEND chunk. The Content-Length matches the shortened
            // body, so the transfer completes and only the picture is incomplete, unlike
            // "cut-connection", where the body is shorter than announced.
            case "cut-picture": server.Serve("/x.png", LoaderScene.Red[..^12]); break;
            case "not-a-picture": server.Serve("/x.png", "<html>hello</html>"u8.ToArray()); break;
            // 4097 is one pixel over the default side limit of 4096.
            case "too-wide": server.Serve("/x.png", TestPng.Solid(4097, 1, 1, 2, 3)); break;
            case "too-tall": server.Serve("/x.png", TestPng.Solid(1, 4097, 1, 2, 3)); break;
            case "four-redirects": Chain(server, 4); break;
            case "silent": server.Hang("/x.png"); break;
        }
        var element = scene.Element();
        using var capture = Log.Capture();

        scene.Loader.DisplayTexture(server.Url("/x.png"), element);
        // Waits until no download runs or waits and no .tmp file is left. Checking sooner could
        // pass or fail on a half-finished download.
        scene.Settle();

        Assert.Null(element.Texture);
        Assert.Empty(scene.CacheFiles());
        var error = Assert.Single(capture.Entries, e => e.Kind == LogKind.Error);
        Assert.Contains(server.Url("/x.png"), error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void ThreeRedirectsAreFollowedAndTheLimitsHaveTheirDefaults()
    {
        using var scene = new LoaderScene();
        Chain(scene.Server, 3);
        var element = scene.Element();

        scene.Loader.DisplayTexture(scene.Server.Url("/x.png"), element);

        Assert.True(scene.RunUntil(() => element.Texture != null), "three redirects were not followed");
        // The rows above rely on these defaults: four redirects, 4097 pixels and 20 MB each lie
        // just or well beyond them.
        var defaults = ZelkTextureLoaderConfig.Builder();
        Assert.Equal((8L << 20, TimeSpan.FromSeconds(15), 3, 4096), (defaults.DownloadLimit, defaults.DownloadDeadline, defaults.RedirectLimit, defaults.ImageSideLimit));
    }

    /// <summary>"/x.png" redirects <paramref name="hops"/> times before the picture.</summary>
    private static void Chain(ImageServer server, int hops)
    {
        var from = "/x.png";
        // With hops = 3, /x.png leads to /hop1.png, /hop2.png and /hop3.png. After the loop, from
        // holds the last target, which is where the picture is served.
        for (var i = 1; i <= hops; i++)
        {
            var to = $"/hop{i}.png";
            server.Redirect(from, to);
            from = to;
        }
        server.Serve(from, LoaderScene.Red);
    }
}
