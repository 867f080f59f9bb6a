using Hexpop.Desktop.Audio;
using Hexpop.Desktop.Diagnostics;
using Hexpop.Desktop.Input;
using Hexpop.Desktop.Rendering;
using Hexpop.Desktop.Windowing;
using Hexpop.Engine;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Resources;
using Hexpop.Infra;
using Hexpop.Progress;
using Hexpop.Services;
using Microsoft.Data.Sqlite;

namespace Hexpop.Desktop;

/// <summary>
/// The desktop host: reads the flags, sets the content and data folders, starts the game, opens the
/// window and runs it (or runs some frames and saves a screenshot). With --level N the start-up runs
/// before the window opens and the battle starts at once; the run ends with the battle.
/// Exit codes: 0 done, 1 the host could not run (no window, no data folder, screenshot not saved),
/// 2 bad flags or a level that cannot be played.
/// </summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    /// <summary>The start-up sequence needs two frames; more means it is stuck.</summary>
    private const int StartUpFrames = 30;

    /// <summary>The window's icon, a picture of the game's content.</summary>
    public const string IconPicture = "Pictures/app_icon.png";

    private static bool battleOver;

    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.ShowHelp)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine(parsed.Error);
            return ExitUsage;
        }
        using var console = new ConsoleLogWriter(options.Verbose);
        // Before the window and its driver allocate anything.
        var heap = NativeHeap.ForProcess();
        var heapOptions = heap.KeepForFrames();
        using var trimmer = HeapTrimmer.Start(heap, HeapTrimmer.DefaultPeriod, heapOptions.Count > 0 ? NativeHeap.FrameTrimThreshold : 0);
        NativeNoise.RouteRaylib();
        try
        {
            return Run(options, heapOptions, trimmer);
        }
        catch (Exception e)
        {
            // Last resort: the reason reaches the log before the host goes.
            Log.Exception(e);
            return ExitFailed;
        }
    }

    private static int Run(HostOptions options, IReadOnlyList<(string Name, int Value)> heapOptions, HeapTrimmer? trimmer)
    {
        var contentPath = Application.DefaultContentPath;
        var dataPath = options.DataDir ?? Application.DefaultDataPath();
        try
        {
            dataPath = Path.GetFullPath(dataPath);
            Directory.CreateDirectory(dataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Cannot create the data folder {dataPath}: {e.Message}");
            return ExitFailed;
        }
        // The window and the sound device speak before the world's log recorder wakes: keep what they say.
        using var backlog = new LogBacklog();
        if (heapOptions.Count > 0) Log.Info("Native heap: " + NativeHeap.Describe(heapOptions));
        var marks = StartupMarks.FromEnvironment();
        // The window comes first: it is what the player waits for, and the log's device description names
        // the graphics it draws with. For a level it stays hidden until the frames begin, so that a level
        // that is refused never shows a window.
        var hidden = options.Launch.Level != null;
        // Opening the window keeps this thread in the graphics driver for a few hundred milliseconds; what
        // needs neither the window nor the scene is made meanwhile on other threads: the world, and the
        // pictures (read, decoded and mipmapped, so that only their upload is left for this thread).
        var early = Task.Run(() => Prepare(options, contentPath, dataPath));
        var pictures = Task.Run(() => PreparedPictures.Make(new ResourceStore(contentPath), dataPath, [FirstPicture(options)]));
        using var window = GameWindow.Open(options.WindowWidth, options.WindowHeight, hidden);
        if (window != null && !hidden) marks.Reach(StartupMark.Window);
        if (window != null) GameWindow.SetIcon(Path.Combine(contentPath, IconPicture));
        var ahead = Awaited(pictures);
        if (window != null) window.Renderer.Ahead = ahead;
        else ahead?.Dispose();
        var prepared = early.GetAwaiter().GetResult();
        using var audio = prepared.Audio;
        var world = prepared.World;
        world.Services.Add(backlog);
        if (window != null) GraphicsFacts.Describe(world.Device);
        HexpopGame.Start(world);
        world.Ads.VideoPresenter = new VideoOverlayPresenter(world);
        try
        {
            if (options.Launch.Level is { } level && !StartLevel(world, level)) return ExitUsage;
            return window == null ? ExitFailed : RunWindow(options, window, world, audio, marks, trimmer);
        }
        finally
        {
            HexpopGame.Stop(world);
        }
    }

    /// <summary>
    /// The sound device, the world with the game's templates and materials, and the database engine loaded
    /// once: none of them needs the window, and the world is not used by anything else until this returns.
    /// </summary>
    private static (RaylibAudioDevice Audio, World World) Prepare(HostOptions options, string contentPath, string dataPath)
    {
        var audio = new RaylibAudioDevice(contentPath);
        // Play is seeded from the clock (the low 32 bits of the local ticks), so that no two runs deal the
        // same queue; a screenshot run keeps the fixed seed, so the same flags give the same picture.
        var seed = options.IsScreenshot ? new WorldOptions().Seed : unchecked((int)DateTime.Now.Ticks);
        var world = new World(new WorldOptions { ContentPath = contentPath, DataPath = dataPath, Audio = audio, Seed = seed });
        HexpopGame.RegisterResources(world);
        LoadDatabaseEngine();
        return (audio, world);
    }

    /// <summary>The pictures made ready ahead, or null when that failed (logged; the first frame then makes them itself).</summary>
    private static PreparedPictures? Awaited(Task<PreparedPictures> pictures)
    {
        try
        {
            return pictures.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or OutOfMemoryException)
        {
            Log.Warning($"The pictures could not be made ready ahead ({e.Message}): the first frame makes them.");
            return null;
        }
    }

    /// <summary>The background the first frame draws, decoded ahead with the atlas: the login page's, or the battle's for a level.</summary>
    private static string FirstPicture(HostOptions options) => options.Launch.Level == null ? "Pictures/bg_login.png" : "Pictures/bg_battle.png";

    /// <summary>Loads the database engine's native library and provider, which the start-up sequence would otherwise load on the main thread.</summary>
    private static void LoadDatabaseEngine()
    {
        try
        {
            using var connection = new SqliteConnection("Data Source=:memory:");
            connection.Open();
        }
        catch (Exception e) when (e is SqliteException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            // The start-up sequence meets the same trouble when it opens the database, and reports it there.
            Log.Info($"The database engine could not be loaded ahead: {e.Message}");
        }
    }

    /// <summary>
    /// Runs the start-up sequence without drawing, then starts the level. False when it cannot be played:
    /// the reason is already in the log, and so on the terminal, once.
    /// </summary>
    private static bool StartLevel(World world, int level)
    {
        for (var frame = 0; frame < StartUpFrames && GameManager.Instance?.IsStarted != true; frame++) world.Step(1f / 60f);
        if (GameManager.Instance?.IsStarted != true)
        {
            Log.Error("The game did not finish its start-up.");
            return false;
        }
        GameManager.Instance.BattleEndEvent += _ => battleOver = true;
        return HexpopGame.StartLevel(level) is null;
    }

    private static int RunWindow(HostOptions options, GameWindow window, World world, RaylibAudioDevice audio, StartupMarks marks, HeapTrimmer? trimmer)
    {
        window.Show();
        marks.Reach(StartupMark.Window);
        // A screenshot shows the window as its flags say, and a --size asks for that size this once.
        var remember = !options.IsScreenshot && !options.SizeGiven;
        var memory = remember ? new WindowMemory(world.Settings) : null;
        if (memory?.Stored is { } placement) window.Place(placement.OnScreen(GameWindow.Monitors()));
        window.FrameShown = () =>
        {
            marks.Reach(StartupMark.FirstFrame);
            if (GameManager.Instance?.IsStarted != true) return;
            marks.Reach(StartupMark.Input);
            // What the start-up read, decoded and built and then let go of is handed back at once.
            trimmer?.TrimSoon();
            window.FrameShown = null;
        };
        var pointer = new WorldPointerSink(world);
        window.Input = options switch
        {
            { IsScreenshot: true, Launch.Aim: { } aim } => new ScriptedAim(pointer, options.Launch.AimPress, aim, options.Frames, options.Launch.FireFrames),
            { IsScreenshot: true } => null,
            _ => new InputGroup(new MouseInput(pointer), new KeyboardInput(world.Input, toggleFullscreen: window.ToggleFullscreen), new GamepadInput(world.Input)),
        };

        if (!options.IsScreenshot)
        {
            window.FocusChanged += focused =>
            {
                if (!focused) world.Settings.Flush();
                AnalyticsManager.Instance?.OnApplicationPause(!focused);
            };
            window.MinimizedChanged += audio.PauseMusic;
            // A --level run ends once its battle's result dialog has shown.
            window.RunUntilClosed(world, () =>
            {
                memory?.Observe(window.Placement);
                return battleOver;
            });
            memory?.Keep();
            return ExitOk;
        }
        var shot = window.RunFrames(world, options.Frames);
        if (!shot.SavePng(options.ScreenshotPath!))
        {
            Console.Error.WriteLine($"Cannot save the screenshot {options.ScreenshotPath}.");
            return ExitFailed;
        }
        Console.Out.WriteLine($"Screenshot saved: {Path.GetFullPath(options.ScreenshotPath!)} ({shot.Width} x {shot.Height})");
        return ExitOk;
    }
}
