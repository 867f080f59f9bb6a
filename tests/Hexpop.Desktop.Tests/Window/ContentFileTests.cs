/*
 * Fills a temporary folder with one good picture and several paths that must be refused: an
 * oversized file, a device and a named pipe. The picture test binds a TextureCache to that folder
 * and checks both the results and the warnings; the font test hands a pipe to GameFont and expects
 * the built-in font with logged errors. Opening a pipe for reading normally blocks until a writer
 * appears, and none does here, so code that opened one could hang the test instead of failing it.
 */
using System.Diagnostics;
using Hexpop.Desktop.Rendering;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Resources;

namespace Hexpop.Desktop.Tests.Window;

/// <summary>Pictures and the font come from plain files of a sane size; anything else is missing content, never opened.</summary>
[Collection("Window")]
public sealed class ContentFileTests(WindowFixture fixture) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hexpop-content-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void PicturesThatAreNoPlainFileOrTooLargeGetTheCheckerAndOneLogLine()
    {
        var pictures = Directory.CreateDirectory(Path.Combine(folder, "Pictures")).FullName;
        // The good picture shows that the folder and the cache work, so the refusals cannot come
        // from a wrong path.
        File.Copy(Path.Combine(fixture.Content.ContentPath, "Pictures", "red.png"), Path.Combine(pictures, "red.png"));
        var huge = Path.Combine(folder, "huge.png");
        // Setting the length makes the file one byte larger than the limit without writing any
        // picture data.
        using (var file = File.Create(huge)) file.SetLength(TextureCache.MaxPictureBytes + 1);
        File.CreateSymbolicLink(Path.Combine(pictures, "huge.png"), huge);
        File.CreateSymbolicLink(Path.Combine(pictures, "zero.png"), "/dev/zero");
        MakePipe(Path.Combine(pictures, "pipe.png"));
        var store = new ResourceStore(folder);

        var results = fixture.OnWindow(_ =>
        {
            using var capture = Log.Capture();
            using var cache = new TextureCache();
            cache.Bind(store);
            // The pipe is asked for twice on purpose: both tries must fail, yet only one warning
            // may name it.
            var loaded = new[] { "red", "huge", "zero", "pipe", "pipe" }
                .Select(name => cache.TryGet(new Sprite(name, $"Pictures/{name}.png"), out var _)).ToArray();
            return (loaded, warnings: capture.Messages(LogKind.Warning).ToArray());
        });

        Assert.Equal([true, false, false, false, false], results.loaded);
        // The huge file is an ordinary file behind a link, so its warning must give the size as
        // the reason.
        Assert.Single(results.warnings, w => w.Contains("refused", StringComparison.Ordinal) && w.Contains("more than", StringComparison.Ordinal) && w.Contains("huge.png", StringComparison.Ordinal));
        Assert.Single(results.warnings, w => w.Contains("refused", StringComparison.Ordinal) && w.Contains("zero.png", StringComparison.Ordinal));
        Assert.Single(results.warnings, w => w.Contains("refused", StringComparison.Ordinal) && w.Contains("pipe.png", StringComparison.Ordinal));
    }

    [WindowFact]
    public void AFontThatIsAPipeFallsBackToTheBuiltInFont()
    {
        var pipe = Path.Combine(folder, "font.otf");
        MakePipe(pipe);

        var (baseSize, errors) = fixture.OnWindow(_ =>
        {
            using var capture = Log.Capture();
            using var font = new GameFont(pipe);
            return (font.BaseSize, capture.Messages(LogKind.Error).ToArray());
        });

        // A font baked from the file would report BakeSize, so a different base size shows that
        // the built-in one is in use.
        Assert.NotEqual(GameFont.BakeSize, baseSize);
        Assert.Contains(errors, e => e.Contains("pipe", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("built-in font", StringComparison.Ordinal));
    }

    private static void MakePipe(string path)
    {
        // Needs the mkfifo command, so these tests run only on Unix-like systems. The path is
        // passed as a list item and needs no quoting.
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        // ExitCode throws while the process is still running, and the pipe has to exist before the
        // test goes on.
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
