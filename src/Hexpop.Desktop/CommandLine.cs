/*
 * Turns the argument array into either a ready set of host options, a request for help, or a
 * single error message. Parse walks the arguments once, hands numbers, points and sizes to the
 * small Try helpers, and checks how flags depend on each other only after the walk, so flags may
 * come in any order. The first problem met ends the parse. The helpers read text with the
 * invariant culture, so a command line means the same on every machine.
 */
using System.Globalization;
using System.Numerics;
using Hexpop.Engine.UI;

namespace Hexpop.Desktop;

/// <summary>Reads the host's flags. Nothing here touches the window, so it is tested on its own.</summary>
public static class CommandLine
{
    /// <summary>
    /// Parse does not read this text: a new flag, limit or default has to be changed here by hand
    /// as well.
    /// </summary>
    public const string Usage = """
        Usage: Hexpop.Desktop [options]

          --data-dir DIR       keep the player's data in DIR (else HEXPOP_DATA_DIR, else ~/.local/share/hexpop
                               or $XDG_DATA_HOME/hexpop; %LOCALAPPDATA%\Hexpop on Windows)
          --level N            start a battle in level N at once
          --screenshot FILE    run some frames, save the window (bars included) as a PNG file and exit
          --frames N           frames to run before the screenshot (default 60; needs --screenshot)
          --aim X,Y            before the screenshot, press over the touch area and drag to the design
                               point X,Y (0..1080, 0..1920, origin lower-left; needs --screenshot)
          --fire N             with --aim: release the drag N frames before the screenshot (the shot flies)
          --size WxH           window size in pixels (default 540x960)
          --verbose            print every log line on the terminal, not only warnings and errors
                               (the data folder's gamelog.txt has them all either way)
          --help               show this text
        """;

    /// <summary>
    /// A repeated flag overwrites its earlier value. Help wins over whatever follows it, but a bad
    /// flag before it fails first.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        var launch = new LaunchOptions();
        // Set only by the flag itself, so the check after the loop does not have to guess from the
        // frame count.
        var framesGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            if (flag is "--help" or "-h") return CommandLineResult.Help();
            if (flag is "--verbose")
            {
                options = options with { Verbose = true };
                continue;
            }
            // This list and the switch below must name the same flags: one missing here is refused
            // as unknown, one missing there would have its value swallowed without effect.
            if (flag is not ("--data-dir" or "--level" or "--screenshot" or "--frames" or "--aim" or "--fire" or "--size"))
                return CommandLineResult.Fail($"Unknown option '{flag}'. Try --help.");
            // Only a double dash marks a missing value, so "--level -5" goes on to the number
            // check and gets its clearer message. A folder named "--x" has to be written "./--x".
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                return CommandLineResult.Fail($"{flag} needs a value.");
            // Steps over the value too: with "--level 3 --verbose", i goes from 0 to 1 here and
            // the loop moves it on to 2.
            var value = args[++i];
            switch (flag)
            {
                case "--data-dir":
                    // An empty argument passes the missing-value check above, so it is caught
                    // here.
                    if (string.IsNullOrWhiteSpace(value)) return CommandLineResult.Fail("--data-dir needs a folder.");
                    options = options with { DataDir = value };
                    break;
                case "--screenshot":
                    if (string.IsNullOrWhiteSpace(value)) return CommandLineResult.Fail("--screenshot needs a file name.");
                    options = options with { ScreenshotPath = value };
                    break;
                case "--level":
                    if (!TryPositive(value, out var level)) return CommandLineResult.Fail($"--level needs a level number from 1 up, not '{value}'.");
                    launch = launch with { Level = level };
                    break;
                case "--frames":
                    if (!TryPositive(value, out var frames)) return CommandLineResult.Fail($"--frames needs a frame count from 1 up, not '{value}'.");
                    options = options with { Frames = frames };
                    framesGiven = true;
                    break;
                case "--aim":
                    if (!TryPoint(value, out var aim)) return CommandLineResult.Fail($"--aim needs a design point X,Y inside 1080 x 1920, not '{value}'.");
                    launch = launch with { Aim = aim };
                    break;
                case "--fire":
                    if (!TryPositive(value, out var fire)) return CommandLineResult.Fail($"--fire needs a frame count from 1 up, not '{value}'.");
                    launch = launch with { FireFrames = fire };
                    break;
                case "--size":
                    if (!TrySize(value, out var width, out var height)) return CommandLineResult.Fail($"--size needs a window size WxH from 100x100 to 8192x8192, not '{value}'.");
                    options = options with { WindowWidth = width, WindowHeight = height, SizeGiven = true };
                    break;
            }
        }
        // Together these checks form a chain: --fire needs --aim, which in turn needs
        // --screenshot.
        if (framesGiven && !options.IsScreenshot) return CommandLineResult.Fail("--frames needs --screenshot.");
        if (launch.Aim != null && !options.IsScreenshot) return CommandLineResult.Fail("--aim needs --screenshot.");
        if (launch.FireFrames != null && launch.Aim == null) return CommandLineResult.Fail("--fire needs --aim.");
        return CommandLineResult.Run(options with { Launch = launch });
    }

    /// <summary>
    /// NumberStyles.None takes digits alone, so "+5", "-5" and " 5" fail, as does 2147483648, which
    /// overflows an int. "0" parses but falls to the lower bound.
    /// </summary>
    private static bool TryPositive(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;

    private static bool TryPoint(string text, out Vector2 point)
    {
        point = default;
        // Splits at the first comma; "1,2,3" leaves "2,3" for Y, which fails because no thousands
        // separators are allowed.
        var comma = text.IndexOf(',');
        if (comma < 0) return false;
        if (!float.TryParse(text.AsSpan(0, comma), NumberStyles.Float, CultureInfo.InvariantCulture, out var x)) return false;
        if (!float.TryParse(text.AsSpan(comma + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var y)) return false;
        point = new Vector2(x, y);
        // Both edges count as inside. "NaN" parses as a float but fails these comparisons. The
        // point is already set when this gives false, so callers must go by the result.
        return x >= 0 && x <= Camera.ScreenSize.X && y >= 0 && y <= Camera.ScreenSize.Y;
    }

    private static bool TrySize(string text, out int width, out int height)
    {
        // The chain below may stop before either parse runs, and out parameters need a value on
        // every path.
        width = height = 0;
        var x = text.IndexOf('x');
        // Above 0 rather than 0 or more, so that "x960" with no width fails along with text that
        // has no lowercase x.
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 100 and <= 8192 && height is >= 100 and <= 8192;
    }
}
