/*
 * Starts the built desktop program with dotnet in a child process and judges it by its exit code,
 * its two output streams and the files it leaves. Tests that need a real window carry the window
 * attributes; the plain facts cover runs that end in a refusal or a failure to open one. All of
 * them go through Run, which returns once the child has ended. Each test makes its own temporary
 * path and removes it in a finally block, so runs do not share logs or screenshots.
 */
using System.Diagnostics;
using Hexpop.Desktop.Diagnostics;
using Hexpop.Desktop.Tests.Window;
using Raylib_cs;

namespace Hexpop.Desktop.Tests.Host;

/// <summary>The built host run as people run it, in a process of its own.</summary>
public sealed class ProgramProcessTests
{
    [WindowFact]
    public void ScreenshotFlagSavesTheLetterboxedWindowAndExits()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hexpop-process-" + Guid.NewGuid().ToString("N"));
        var png = Path.Combine(folder, "shot.png");
        var data = Path.Combine(folder, "data");
        try
        {
            // Paths are quoted because the temporary folder may contain blanks.
            var (code, output, error) = Run($"--screenshot \"{png}\" --frames 3 --size 800x600 --data-dir \"{data}\" --level 4 --aim 300,1500");
            Assert.True(code == 0, $"exit {code}: {output} {error}");
            Assert.True(Directory.Exists(data), "the data folder is created");
            var image = Raylib.LoadImage(png);
            try
            {
                Assert.Equal((800, 600), (image.Width, image.Height));
                // At 800x600 the canvas is 337.5 pixels wide and starts at x = 231, so x = 5 lies
                // in the left bar and (400, 300) near the middle of the canvas.
                var bar = Raylib.GetImageColor(image, 5, 300);
                var canvas = Raylib.GetImageColor(image, 400, 300);
                Assert.Equal((GameWindow.BarColor.R, GameWindow.BarColor.G, GameWindow.BarColor.B), (bar.R, bar.G, bar.B));
                // The game's first screen fills the canvas, so its middle is neither a bar nor bare canvas.
                Assert.NotEqual((GameWindow.BarColor.R, GameWindow.BarColor.G, GameWindow.BarColor.B), (canvas.R, canvas.G, canvas.B));
                Assert.NotEqual((GameWindow.CanvasColor.R, GameWindow.CanvasColor.G, GameWindow.CanvasColor.B), (canvas.R, canvas.G, canvas.B));
            }
            finally
            {
                // The image's pixels are in native memory that the garbage collector does not
                // manage, so they are released even when an assertion fails.
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTerminalShowsWarningsAndErrorsAndTheLogFileHasEverything(bool verbose)
    {
        var folder = Path.Combine(Path.GetTempPath(), "hexpop-process-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(folder, "data");
        try
        {
            var (code, output, error) = Run($"--screenshot \"{Path.Combine(folder, "shot.png")}\" --frames 3 --data-dir \"{data}\"" + (verbose ? " --verbose" : ""));
            Assert.True(code == 0, $"exit {code}: {output} {error}");
            var terminal = output + error;
            // The sound library's own complaints never reach the terminal, nor raylib's raw trace lines.
            Assert.DoesNotContain("ALSA lib", terminal, StringComparison.Ordinal);
            Assert.DoesNotContain("WARNING: ", terminal, StringComparison.Ordinal);
            // Start-up marks are printed only when asked for.
            Assert.DoesNotContain(StartupMarks.Prefix, terminal, StringComparison.Ordinal);
            // A machine with a sound device prints the line zero times and one without prints it
            // once, so both counts pass.
            Assert.True(Count(terminal, "No sound device: the game runs silently.") <= 1, terminal);

            var log = File.ReadAllText(Path.Combine(data, "gamelog.txt"));
            // The desktop's device line names the graphics it draws with.
            Assert.DoesNotContain("显卡名称: headless", log, StringComparison.Ordinal);
            Assert.Contains("\n显卡类型: OpenGL", log, StringComparison.Ordinal);
            // What the host says before the game starts (the sound device) is in the file too.
            if (terminal.Contains("No sound device", StringComparison.Ordinal))
                Assert.Contains("][Warning][No sound device: the game runs silently.]", log, StringComparison.Ordinal);
            // InfoMessages keeps the text after the 7 characters of "][Log][" and drops the
            // closing bracket: "[time][Log][hello]" gives "hello".
            var infoLines = InfoMessages(log);
            // This also proves that the list is not empty; otherwise the loop below could pass
            // without checking anything.
            Assert.Contains("============= 启动应用事件", infoLines);
            foreach (var line in infoLines)
            {
                // With --verbose each information line must be on standard error. Without it the
                // line must be on neither stream.
                if (verbose) Assert.Contains(line, error, StringComparison.Ordinal);
                else Assert.DoesNotContain(line, terminal, StringComparison.Ordinal);
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [WindowTheory]
    [InlineData("")]
    [InlineData("--level 4")]
    public void TheStartUpMarksArriveOnceEachAndInOrder(string launch)
    {
        var folder = Path.Combine(Path.GetTempPath(), "hexpop-process-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The marks are switched on by an environment variable, not by a flag.
            var (code, output, error) = Run($"--screenshot \"{Path.Combine(folder, "shot.png")}\" --frames 4 --data-dir \"{Path.Combine(folder, "data")}\" {launch}",
                environment: (StartupMarks.Variable, "1"));
            Assert.True(code == 0, $"exit {code}: {output} {error}");
            // Other lines on standard error are filtered out, and a carriage return is cut off so
            // that Windows line ends compare equal. Comparing the whole sequence then catches a
            // missing, repeated or misplaced mark.
            var marks = error.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith(StartupMarks.Prefix, StringComparison.Ordinal));
            Assert.Equal(["startup: window", "startup: first-frame", "startup: input"], marks);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void BadFlagExitsWithUsageErrorBeforeAnyWindow()
    {
        var (code, _, error) = Run("--frames 10");
        // The number is written out, not taken from Program.ExitUsage, because it is what scripts
        // that start the program see.
        Assert.Equal(2, code);
        Assert.Contains("--frames needs --screenshot", error, StringComparison.Ordinal);
    }

    [Fact]
    public void ALevelWithoutALevelFileIsRefusedWithExitCodeTwoBeforeAnyWindow()
    {
        var data = Path.Combine(Path.GetTempPath(), "hexpop-process-" + Guid.NewGuid().ToString("N"));
        try
        {
            // With no display at all: the refusal needs none.
            var (code, _, error) = Run($"--data-dir \"{data}\" --level 999", withoutDisplay: true);
            Assert.Equal(2, code);
            // The message must appear once on the terminal and also in the log file, so the data
            // folder has to be ready before the level is checked.
            Assert.Equal(1, Count(error, "Level 999 cannot be played: there is no level file LevelDatas/999."));
            Assert.Contains("Level 999 cannot be played", File.ReadAllText(Path.Combine(data, "gamelog.txt")), StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void ADisplayThatCannotBeOpenedIsReportedAndTheHostExitsWithAFailure()
    {
        var data = Path.Combine(Path.GetTempPath(), "hexpop-process-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, _, error) = Run($"--data-dir \"{data}\" --screenshot \"{Path.Combine(data, "shot.png")}\" --frames 2", environment: ("DISPLAY", ":987"));
            // A display that cannot be opened is a failure at run time and gives 1, unlike the 2
            // of a refused argument.
            Assert.True(code == 1, $"exit {code}: {error}");
            Assert.Contains("Cannot open the game window: the display :987 cannot be opened", error, StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void UnusableDataFolderExitsWithAFailureBeforeAnyWindow()
    {
        // The path is an existing file, and no folder can be created beneath a file, so the
        // failure does not depend on the user's rights.
        var file = Path.GetTempFileName();
        try
        {
            var (code, _, error) = Run($"--data-dir \"{Path.Combine(file, "data")}\"");
            Assert.Equal(1, code);
            Assert.Contains("Cannot create the data folder", error, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Counts matches that do not overlap, as each search starts after the last match: "aa" occurs
    /// twice in "aaaa". The part must not be empty, since its length is what moves the search on.
    /// </summary>
    private static int Count(string text, string part)
    {
        var count = 0;
        for (var at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal)) count++;
        return count;
    }

    /// <summary>The messages of the log file's information entries ("[time][Log][message]").</summary>
    private static List<string> InfoMessages(string log) =>
        [.. log.Split('\n').Where(l => l.StartsWith('[') && l.Contains("][Log][", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf("][Log][", StringComparison.Ordinal) + 7)..^1])];

    /// <summary>
    /// Runs the program from the folder of the test assembly and returns its exit code and all its
    /// output. The caller quotes arguments that may contain blanks.
    /// </summary>
    private static (int Code, string Output, string Error) Run(string arguments, bool withoutDisplay = false, (string Name, string Value)? environment = null)
    {
        var start = new ProcessStartInfo("dotnet", $"\"{Path.Combine(AppContext.BaseDirectory, "Hexpop.Desktop.dll")}\" {arguments}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (environment is var (name, value)) start.Environment[name] = value;
        // The removal comes after the caller's variable is set, so withoutDisplay wins over a
        // DISPLAY passed in.
        if (withoutDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var process = Process.Start(start)!;
        // Both streams are read while the child runs. If nobody emptied them, a full pipe would
        // block the child, and it would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            // The child processes are ended too, so that none outlives the test and holds its
            // files or pipes open.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the host did not exit");
        }
        // The process has exited here, but its last output may still be on the way; Result waits
        // until each stream has been read to its end.
        return (process.ExitCode, output.Result, error.Result);
    }
}
