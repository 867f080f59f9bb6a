using Hexpop.Desktop.Input;
using Hexpop.Desktop.Rendering;
using Hexpop.Desktop.Windowing;
using Hexpop.Engine.Diagnostics;
using Raylib_cs;
using World = Hexpop.Engine.Core.World;

namespace Hexpop.Desktop;

/// <summary>
/// The resizable game window: the design canvas letterboxed inside it, and the frame that reads the
/// pointer, steps the world and draws it. One per process (raylib has a single window), and every
/// call must come from the thread that opened it.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Hexpop";

    /// <summary>The longest step a frame may take; a stall (dragging the window, a breakpoint) runs slower instead of jumping.</summary>
    public const float MaxFrameTime = 1f / 20f;

    /// <summary>The letterbox bars.</summary>
    public static readonly Color BarColor = new(14, 9, 36, 255);

    /// <summary>The canvas under the scene, seen only where the scene draws nothing.</summary>
    public static readonly Color CanvasColor = new(32, 22, 70, 255);

    private readonly Action drawFrame;
    private World? world;
    private bool capture;
    private Screenshot? shot;
    private int frameRate = -1;
    // The windowed place and size, kept while fullscreen so that leaving it (or the next start) goes back there.
    private (int X, int Y, int Width, int Height) windowed;

    private GameWindow()
    {
        Renderer = new SceneRenderer();
        drawFrame = DrawFrame;
    }

    /// <summary>Opens the window (hidden until <see cref="Show"/> if asked), or logs why it cannot and gives null.</summary>
    public static GameWindow? Open(int width, int height, bool hidden = false)
    {
        // raylib carries on after the platform fails to start and crashes in its first GL call.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Log.Error("Cannot open the game window: there is no display (DISPLAY and WAYLAND_DISPLAY are unset).");
            return null;
        }
        using var display = DisplayProbe.Open(out var why);
        if (why != null)
        {
            Log.Error($"Cannot open the game window: {why}.");
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: every picture, the wheel and the aim dots included, has soft edges of its own, so
        // 4x samples changed a few dozen pixels of a battle frame and cost the software rasteriser some three
        // times the fill (and the window some 15 MB).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (hidden ? ConfigFlags.HiddenWindow : 0));
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Cannot open the game window (no display or no OpenGL 3.3).");
            return null;
        }
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game, not to quitting
        var window = new GameWindow();
        window.KeepWindowed();
        return window;
    }

    public SceneRenderer Renderer { get; }

    /// <summary>Pointer input read at the start of each frame, or null for none.</summary>
    public IFrameInput? Input { get; set; }

    /// <summary>Called as each frame goes on the screen (its buffers swapped), or null for nothing.</summary>
    public Action? FrameShown { get; set; }

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    public CanvasView View { get; private set; }

    public bool CloseRequested => Raylib.WindowShouldClose();

    public void Resize(int width, int height) => Raylib.SetWindowSize(width, height);

    public void Show() => Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

    /// <summary>Fullscreen here is borderless on the window's monitor at the desktop's own resolution, so no mode switch flickers.</summary>
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public bool IsMinimized => Raylib.IsWindowMinimized();

    public void ToggleFullscreen()
    {
        if (!IsFullscreen) KeepWindowed();
        Raylib.ToggleBorderlessWindowed();
        Log.Info(IsFullscreen ? "The window went fullscreen." : "The window left fullscreen.");
    }

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen != IsFullscreen) ToggleFullscreen();
    }

    /// <summary>The windowed place and size (the one before fullscreen while fullscreen), and whether it is fullscreen.</summary>
    public WindowPlacement Placement
    {
        get
        {
            var fullscreen = IsFullscreen;
            if (!fullscreen && !IsMinimized) KeepWindowed();
            return new WindowPlacement(windowed.X, windowed.Y, windowed.Width, windowed.Height, fullscreen);
        }
    }

    /// <summary>Moves and sizes the window (the placement should already be on screen), then enters or leaves fullscreen.</summary>
    public void Place(WindowPlacement placement)
    {
        SetFullscreen(false);
        Raylib.SetWindowSize(placement.Width, placement.Height);
        Raylib.SetWindowPosition(placement.X, placement.Y);
        windowed = (placement.X, placement.Y, placement.Width, placement.Height);
        SetFullscreen(placement.Fullscreen);
    }

    /// <summary>Every monitor's area on the desktop.</summary>
    public static IReadOnlyList<MonitorArea> Monitors()
    {
        var count = Raylib.GetMonitorCount();
        var monitors = new List<MonitorArea>(count);
        for (var i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new MonitorArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }

    /// <summary>Sets the window's icon from a PNG file; a missing or unreadable one is logged and the desktop's default icon stays.</summary>
    public static void SetIcon(string pngPath)
    {
        var image = File.Exists(pngPath) ? Raylib.LoadImage(pngPath) : default;
        if (!Raylib.IsImageValid(image))
        {
            Log.Warning($"The window icon {pngPath} is missing or unreadable; the desktop's default icon is shown.");
            return;
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private void KeepWindowed()
    {
        var at = Raylib.GetWindowPosition();
        windowed = ((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Runs one frame: pointer input, the world's step, and its drawing. With capture, gives the drawn window.</summary>
    public Screenshot? Frame(World target, float deltaTime, bool captureFrame = false)
    {
        FrameCount++;
        View = CanvasView.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Input?.Poll(View, FrameCount);
        world = target;
        capture = captureFrame;
        shot = null;
        target.Step(deltaTime, drawFrame);
        world = null;
        return shot;
    }

    /// <summary>Runs frames at the world's target frame rate until the window is closed or <paramref name="stop"/> says so.</summary>
    public void RunUntilClosed(World target, Func<bool>? stop = null)
    {
        var focused = true;
        var minimized = false;
        while (!CloseRequested && stop?.Invoke() != true)
        {
            if (target.TargetFrameRate != frameRate)
            {
                frameRate = target.TargetFrameRate;
                Raylib.SetTargetFPS(frameRate);
            }
            var nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused) FocusChanged?.Invoke(nowFocused);
            focused = nowFocused;
            var nowMinimized = IsMinimized;
            if (nowMinimized != minimized) MinimizedChanged?.Invoke(nowMinimized);
            minimized = nowMinimized;
            Frame(target, MathF.Min(Raylib.GetFrameTime(), MaxFrameTime));
        }
    }

    /// <summary>
    /// Raised when the window loses or regains the keyboard focus: the desktop's way of sending the game
    /// to the background and back.
    /// </summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised when the window is minimised (true) and when it comes back (false).</summary>
    public event Action<bool>? MinimizedChanged;

    /// <summary>Runs a number of frames of 1/60 s as fast as possible and gives the last one drawn.</summary>
    public Screenshot RunFrames(World target, int frames)
    {
        Raylib.SetTargetFPS(0);
        frameRate = -1;
        Screenshot? last = null;
        frames = Math.Max(1, frames);
        for (var i = 1; i <= frames; i++) last = Frame(target, 1f / 60f, i == frames);
        return last!;
    }

    private void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);
        var canvas = View.CanvasRect;
        Raylib.DrawRectangle((int)MathF.Round(canvas.X), (int)MathF.Round(canvas.Y), (int)MathF.Round(canvas.Width), (int)MathF.Round(canvas.Height), CanvasColor);
        if (world != null) Renderer.Draw(world, View);
        if (capture) shot = Screenshot.FromScreen();
        Raylib.EndDrawing();
        FrameShown?.Invoke();
    }

    public void Dispose()
    {
        Renderer.Dispose();
        Raylib.CloseWindow();
    }
}
