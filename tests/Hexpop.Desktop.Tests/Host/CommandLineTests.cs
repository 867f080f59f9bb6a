/*
 * Checks how the command line becomes either host options, a request for help or an error message,
 * and how Program.Main turns the last two into exit codes. Most tests split a line of text into
 * arguments and look at the result of CommandLine.Parse. The last one calls Main in this process,
 * with the console redirected, using only lines that end before a window is needed.
 */
using System.Numerics;

namespace Hexpop.Desktop.Tests.Host;

public sealed class CommandLineTests
{
    /// <summary>
    /// Some of these flags are well formed but lack a partner: --frames and --aim need
    /// --screenshot, and --fire needs --aim as well. A flag is not taken as the value of the one
    /// before it, so "--screenshot --frames 5" has no file name. An aim of 100,2000 lies above the
    /// 1920 high canvas.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames 5")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot --frames 5")]
    [InlineData("--screenshot a.png --frames 0")]
    [InlineData("--screenshot a.png --frames -3")]
    [InlineData("--screenshot a.png --frames many")]
    [InlineData("--level x")]
    [InlineData("--level 0")]
    [InlineData("--level")]
    [InlineData("--aim 100,200")]
    [InlineData("--screenshot a.png --fire 20")]
    [InlineData("--screenshot a.png --aim 100,200 --fire 0")]
    [InlineData("--screenshot a.png --aim 100")]
    [InlineData("--screenshot a.png --aim 100,2000")]
    [InlineData("--screenshot a.png --aim x,y")]
    [InlineData("--size 10x10")]
    [InlineData("--size big")]
    [InlineData("--data-dir")]
    [InlineData("--verbose 3")]
    public void BadFlagsAreRefusedWithAMessage(string line)
    {
        var result = CommandLine.Parse(Split(line));
        Assert.Null(result.Options);
        Assert.False(result.ShowHelp);
        Assert.False(string.IsNullOrWhiteSpace(result.Error));
    }

    /// <summary>
    /// Help wins even after a valid flag, and the options stay null, so a caller cannot start the
    /// game by mistake.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--level 3 --help")]
    public void HelpIsAskedFor(string line)
    {
        var result = CommandLine.Parse(Split(line));
        Assert.True(result.ShowHelp);
        Assert.Null(result.Options);
    }

    [Fact]
    public void NoFlagsRunsTheGameInTheDefaultWindow()
    {
        var options = CommandLine.Parse([]).Options!;
        // This relies on HostOptions comparing by value, and so covers each option that takes part
        // in its equality, including ones not named below.
        Assert.Equal(new HostOptions(), options);
        Assert.False(options.IsScreenshot);
        Assert.Equal((540, 960), (options.WindowWidth, options.WindowHeight));
        Assert.Null(options.Launch.Level);
        Assert.Null(options.Launch.Aim);
    }

    [Fact]
    public void EveryFlagTogetherLandsInTheOptions()
    {
        var options = CommandLine.Parse(Split("--data-dir /tmp/hx --level 12 --verbose --screenshot out/s.png --frames 90 --aim 540.5,1200 --size 800x600")).Options!;
        Assert.Equal("/tmp/hx", options.DataDir);
        Assert.Equal("out/s.png", options.ScreenshotPath);
        Assert.Equal(90, options.Frames);
        Assert.Equal((800, 600), (options.WindowWidth, options.WindowHeight));
        Assert.Equal(12, options.Launch.Level);
        Assert.Equal(new Vector2(540.5f, 1200), options.Launch.Aim);
        Assert.True(options.Verbose);
    }

    [Fact]
    public void ScreenshotWithoutFramesRunsTheDefaultCount()
    {
        var options = CommandLine.Parse(Split("--screenshot s.png")).Options!;
        Assert.True(options.IsScreenshot);
        Assert.Equal(HostOptions.DefaultScreenshotFrames, options.Frames);
    }

    [Theory]
    [InlineData("--help", Program.ExitOk)]
    [InlineData("--nope", Program.ExitUsage)]
    [InlineData("--frames 3", Program.ExitUsage)]
    [InlineData("--level x", Program.ExitUsage)]
    public void MainAnswersWithoutOpeningAWindow(string line, int exitCode)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // The console writers are shared by the whole process, so they are put back in the finally
        // block even when the assertion fails.
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            Assert.Equal(exitCode, Program.Main(Split(line)));
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
        // Help is an answer and goes to standard output; a usage error goes to standard error.
        if (exitCode == Program.ExitOk) Assert.Contains("--screenshot FILE", output.ToString(), StringComparison.Ordinal);
        else Assert.False(string.IsNullOrWhiteSpace(error.ToString()));
    }

    /// <summary>
    /// There is no quoting here: an argument that contains a blank cannot be written in these test
    /// lines.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
