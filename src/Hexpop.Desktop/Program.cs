using Hexpop.Desktop.Audio;
using Hexpop.Desktop.Diagnostics;
using Hexpop.Desktop.Input;
using Hexpop.Engine;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;

namespace Hexpop.Desktop;

/// <summary>
/// The desktop host: reads the flags, sets the content and data folders, opens the window, starts
/// the game and runs it (or runs some frames and saves a screenshot).
/// Exit codes: 0 done, 1 the host could not run (no window, no data folder, screenshot not saved), 2 bad flags.
/// </summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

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
        using var console = new ConsoleLogWriter();
        try
        {
            return Run(options);
        }
        catch (Exception e)
        {
            // Last resort: the reason reaches the log before the host goes.
            Log.Exception(e);
            return ExitFailed;
        }
    }

    private static int Run(HostOptions options)
    {
        Application.ContentPath = Path.Combine(AppContext.BaseDirectory, "content");
        var dataPath = options.DataDir ?? Application.DefaultDataPath();
        try
        {
            Application.DataPath = Path.GetFullPath(dataPath);
            Directory.CreateDirectory(Application.DataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Cannot create the data folder {dataPath}: {e.Message}");
            return ExitFailed;
        }
        LaunchOptions.Current = options.Launch;

        using var window = GameWindow.Open(options.WindowWidth, options.WindowHeight);
        if (window == null) return ExitFailed;
        using var audio = new RaylibAudioDevice(Application.ContentPath);
        var world = new World(new WorldOptions { ContentPath = Application.ContentPath, DataPath = Application.DataPath, Audio = audio });
        var pointer = new WorldPointerSink(world);
        window.Input = options switch
        {
            { IsScreenshot: true, Launch.Aim: { } aim } => new ScriptedAim(pointer, options.Launch.AimPress, aim, options.Frames),
            { IsScreenshot: true } => null,
            _ => new MouseInput(pointer),
        };

        HexpopGame.Start(world);

        if (!options.IsScreenshot)
        {
            window.RunUntilClosed(world);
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
