using System.Diagnostics;
using System.Globalization;
using Hexpop.Benchmarks.Play;
using Hexpop.Desktop.Diagnostics;

namespace Hexpop.Benchmarks.Commands;

/// <summary>
/// `startup [--runs 10] [--settle 10] [--dll PATH]`: launches the built game (`dotnet Hexpop.Desktop.dll`,
/// by default the game project's own build of the configuration this command was built in, which in
/// Release is precompiled) again and again, each time with a fresh data folder, as
/// a first launch, under the display this command runs on. The game prints its start-up marks on
/// standard error; they are timed here as they arrive, from just before the launch: the window on the
/// screen, the first frame shown, and the login page taking input, and with the last of them the time the
/// game's main thread has spent on a processor so far (which a busy machine stretches less than the wall
/// time, so compare that when others share the machine). Then, <c>--settle</c> seconds after the
/// launch, the game's resident memory, and the game is ended. Prints every run, then the median and the
/// spread (lowest and highest) of each figure.
/// </summary>
public static class StartupCommand
{
    private static readonly StartupMark[] marks = [StartupMark.Window, StartupMark.FirstFrame, StartupMark.Input];

    public static int Run(CommandArgs args)
    {
        var runs = Math.Max(1, args.Int("--runs", 10));
        var settle = TimeSpan.FromSeconds(Math.Max(0, args.Int("--settle", 10)));
        var dll = Path.GetFullPath(args.Text("--dll", BuiltGame()));
        if (!File.Exists(dll))
        {
            Console.Error.WriteLine($"No game at {dll}.");
            return 1;
        }
        Console.WriteLine($"Start-up of {dll}, {runs} runs, resident memory {settle.TotalSeconds:F0} s after the launch");
        Console.WriteLine("  run  window ms  first frame ms  input ms  main cpu ms  rss MB");
        var results = new List<Launch>();
        for (var run = 1; run <= runs; run++)
        {
            var launch = LaunchOnce(dll, settle);
            if (launch == null) return 1;
            results.Add(launch);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{run,5} {launch.Times[0],10:F0} {launch.Times[1],15:F0} {launch.Times[2],9:F0} {launch.MainCpu,12:F0} {launch.Resident / 1e6,7:F1}"));
        }
        Console.WriteLine();
        for (var i = 0; i < marks.Length; i++)
            Console.WriteLine(Summary(StartupMarks.Line(marks[i])[StartupMarks.Prefix.Length..] + " ms", results.Select(r => r.Times[i])));
        Console.WriteLine(Summary("main cpu ms", results.Select(r => r.MainCpu)));
        Console.WriteLine(Summary("rss MB", results.Select(r => r.Resident / 1e6)));
        return 0;
    }

    /// <summary>
    /// The game's own build output beside this one (src/Hexpop.Desktop/bin/CONFIGURATION/FRAMEWORK), else the
    /// copy of it beside this command (which has the plain assemblies the projects built, not precompiled ones).
    /// </summary>
    private static string BuiltGame()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        var beside = Path.Combine(here.FullName, "Hexpop.Desktop.dll");
        if (here.Parent is not { } configuration) return beside;
        for (var folder = here; folder != null; folder = folder.Parent)
        {
            if (!File.Exists(Path.Combine(folder.FullName, "Hexpop.slnx"))) continue;
            var game = Path.Combine(folder.FullName, "src", "Hexpop.Desktop", "bin", configuration.Name, here.Name, "Hexpop.Desktop.dll");
            return File.Exists(game) ? game : beside;
        }
        return beside;
    }

    private static string Summary(string name, IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        var middle = sorted.Length / 2;
        var median = sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
        return string.Create(CultureInfo.InvariantCulture, $"{name,-15} median {median,7:F1}  spread {sorted[0]:F1} to {sorted[^1]:F1}");
    }

    /// <summary>One launch, or null (and the reason on standard error) when the game did not reach every mark.</summary>
    private static Launch? LaunchOnce(string dll, TimeSpan settle)
    {
        var data = Path.Combine(Path.GetTempPath(), "hexpop-startup-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data);
        start.Environment[StartupMarks.Variable] = "1";

        var times = new double[marks.Length];
        var reached = 0;
        var mainCpu = 0.0;
        using var allReached = new ManualResetEventSlim();
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = start };
        process.ErrorDataReceived += (sender, e) =>
        {
            if (e.Data == null) return;
            var elapsed = clock.Elapsed.TotalMilliseconds;
            lock (times)
            {
                if (reached >= marks.Length || e.Data != StartupMarks.Line(marks[reached])) return;
                times[reached++] = elapsed;
                if (reached < marks.Length) return;
                mainCpu = MainThreadCpuMs(((Process)sender).Id);
                allReached.Set();
            }
        };
        process.OutputDataReceived += (_, _) => { };
        try
        {
            process.Start();
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var waitedForMarks = allReached.Wait(TimeSpan.FromSeconds(60));
            if (!waitedForMarks || process.HasExited)
            {
                Console.Error.WriteLine(process.HasExited
                    ? $"The game exited with {process.ExitCode} after {reached} of the start-up marks."
                    : $"The game reached {reached} of the start-up marks in a minute.");
                return null;
            }
            var rest = settle - clock.Elapsed;
            if (rest > TimeSpan.Zero) Thread.Sleep(rest);
            var resident = MemorySample.ReadStatus($"/proc/{process.Id}/status").GetValueOrDefault("VmRSS");
            return new Launch(times, mainCpu, resident);
        }
        finally
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The time a process's main thread has run on a processor (its first schedstat figure, in ns), or NaN where there is none.</summary>
    private static double MainThreadCpuMs(int pid)
    {
        try
        {
            var fields = File.ReadAllText($"/proc/{pid}/task/{pid}/schedstat").Split(' ');
            return long.TryParse(fields[0], CultureInfo.InvariantCulture, out var ns) ? ns / 1e6 : double.NaN;
        }
        catch (IOException)
        {
            return double.NaN;
        }
    }

    private sealed record Launch(double[] Times, double MainCpu, long Resident);
}
