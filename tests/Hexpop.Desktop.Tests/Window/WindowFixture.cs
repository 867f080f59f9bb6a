using System.Numerics;
using Hexpop.Desktop.Rendering;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Raylib_cs;

namespace Hexpop.Desktop.Tests.Window;

/// <summary>
/// The one real game window of the test run, opened on first use on its own thread, with the demo
/// scene drawn once and saved to <see cref="DemoPng"/> for people to look at.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;
    public static readonly string DemoPng = Path.Combine(Path.GetTempPath(), "hexpop-desktop-demo.png");

    private readonly WindowThread thread = new();
    private readonly Lazy<TestContent> content = new(() => new TestContent());
    private GameWindow? window;
    private Demo? demo;

    public TestContent Content => content.Value;

    /// <summary>Runs code on the window's thread, opening the window first if needed.</summary>
    public T OnWindow<T>(Func<GameWindow, T> function) => thread.Run(() => function(Open()));

    public void OnWindow(Action<GameWindow> action) => thread.Run(() => action(Open()));

    /// <summary>The demo scene after a few frames, its screenshot, and what was logged while it was drawn.</summary>
    public Demo DemoShot => demo ??= OnWindow(w =>
    {
        using var capture = Log.Capture();
        var scene = new DemoScene(Content);
        SetSize(w, scene.World, Width, Height);
        for (var i = 0; i < 4; i++) w.Frame(scene.World, 1f / 60f);
        var shot = w.Frame(scene.World, 1f / 60f, captureFrame: true)!;
        shot.SavePng(DemoPng);
        return new Demo(scene, new Shot(shot, w.View), [.. capture.Entries]);
    });

    /// <summary>Resizes the window and runs frames until the new size has arrived.</summary>
    public static void SetSize(GameWindow w, World world, int width, int height)
    {
        w.Resize(width, height);
        for (var i = 0; i < 60 && (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height); i++) w.Frame(world, 1f / 60f);
        Assert.Equal((width, height), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
    }

    private GameWindow Open() => window ??= GameWindow.Open(Width, Height) ?? throw new InvalidOperationException("The window did not open.");

    public void Dispose()
    {
        if (window != null) thread.Run(() => window.Dispose());
        thread.Dispose();
        if (content.IsValueCreated) content.Value.Dispose();
    }

    public sealed record Demo(DemoScene Scene, Shot Shot, IReadOnlyList<LogEntry> Log);
}
