/*
 * Kills a separate settings writer process at random moments, over and over on one data folder,
 * and checks that the settings file survives. Each pass starts the writer, waits for its ready
 * line, lets it run for some milliseconds and kills it. It then opens the file with SettingsStore
 * and compares it with what WriterScript expects at the step found there. That step carries over
 * to the next pass, where the new writer must report it as its starting point.
 */
using System.Diagnostics;
using System.Text.Json;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Storage;
using Hexpop.SettingsWriter;
using Xunit.Abstractions;

namespace Hexpop.Engine.Tests.Storage;

public sealed class SettingsCrashTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 40;

    private readonly string folder = Directory.CreateTempSubdirectory("hexpop-crash-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task AWriterKilledAtAnyMomentLeavesEveryChangeOfItsLastCompletedFrame()
    {
        // The seed appears in the failure messages so the same delays can be drawn again, though
        // where a kill lands still depends on the machine.
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var path = Path.Combine(folder, World.SettingsFileName);
        // The step found on disk after the last checked kill; it stays 0 until a settings file
        // exists.
        var reached = 0;
        var progressed = 0;
        var cutOffWrites = 0;

        for (var kill = 1; kill <= Kills; kill++)
        {
            var context = $"seed {seed}, kill {kill}";
            int completed;
            using (var child = StartWriter(folder))
            {
                // Waiting for this line keeps the process start out of the random delay, and the
                // timeout turns a hung writer into a failure.
                var ready = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
                // The writer continues from exactly the state checked after the previous kill.
                Assert.Equal($"ready {reached}", ready);
                // Reading starts before the kill so that the output pipe keeps draining; the task
                // ends when the dead writer's output closes, and is awaited only then.
                var reports = LastCompletedFrame(child.StandardOutput, reached);
                // The upper bound is exclusive, so the delay is 5 to 79 milliseconds.
                await Task.Delay(random.Next(5, 80));
                child.Kill();
                await child.WaitForExitAsync();
                completed = await reports.WaitAsync(TimeSpan.FromSeconds(20));
            }

            // A leftover temporary file shows that the kill landed inside a write. Count it before
            // the store is opened below, because opening removes such leftovers.
            if (Directory.EnumerateFiles(folder).Any(f => SafeFile.IsTempName(path, f))) cutOffWrites++;
            // Having no file is right only if no frame has ever ended.
            if (!File.Exists(path))
            {
                Assert.Equal(0, reached);
                Assert.Equal(0, completed);
                continue;
            }
            // Parsed without the store, which would put a damaged file aside and start from
            // defaults; a cut-off file throws here.
            using (JsonDocument.Parse(File.ReadAllBytes(path))) { }

            // No await from here to the end of the pass: the capture belongs to this thread.
            using var cap = Log.Capture();
            var store = new SettingsStore(path);
            Assert.Empty(cap.Entries);

            var step = WriterScript.LastStep(store);
            Assert.True(step >= reached, $"went back from step {reached} to {step} ({context})");
            // A frame reaches the disk whole or not at all, and no frame that the writer saw end is missing.
            Assert.True(WriterScript.FrameEndingAt(step) >= 0, $"the file stops inside a frame, at step {step} ({context})");
            // The step may be ahead of the last report, since the writer can be killed after
            // saving a frame but before its line is out.
            Assert.True(step >= completed, $"the file holds step {step}, but the frame up to step {completed} had ended ({context})");
            var expected = WriterScript.Expected(step);
            foreach (var key in WriterScript.Keys())
            {
                // A key that has no expected value yet gives null and lands in the default case,
                // where it must be absent.
                switch (expected.GetValueOrDefault(key))
                {
                    case int number:
                        Assert.Equal(number, store.GetInt(key, -1));
                        break;
                    case string text:
                        Assert.True(text == store.GetString(key), $"{key} differs from step {step} ({context})");
                        break;
                    default:
                        Assert.False(store.HasKey(key), $"{key} is present before step {step} wrote it ({context})");
                        break;
                }
            }
            if (step > reached) progressed++;
            reached = step;
        }

        output.WriteLine($"{Kills} kills (seed {seed}): {progressed} runs progressed, {cutOffWrites} cut off inside a write, step {reached} reached");
        // With 40 kills, at least 21 runs must have moved on, or the checks above would have seen
        // too little writing.
        Assert.True(progressed > Kills / 2, $"only {progressed} of {Kills} runs wrote anything (seed {seed})");
        Assert.True(cutOffWrites > 0, $"no kill landed inside a write in {Kills} runs (seed {seed})");
    }

    /// <summary>Reads the writer's "frame N" lines to the end: the last step of the last frame it saw end.</summary>
    private static async Task<int> LastCompletedFrame(StreamReader reader, int start)
    {
        // A writer killed before its first report leaves the step it started from.
        var last = start;
        while (await reader.ReadLineAsync() is { } line)
            if (line.StartsWith("frame ", StringComparison.Ordinal) && int.TryParse(line.AsSpan(6), out var step)) last = step;
        return last;
    }

    private static Process StartWriter(string dataFolder)
    {
        // The dotnet command sets this variable to its own path, so the child runs on the same
        // host; otherwise "dotnet" is looked up on the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var info = new ProcessStartInfo(string.IsNullOrEmpty(dotnet) ? "dotnet" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Hexpop.SettingsWriter.dll"));
        info.ArgumentList.Add(dataFolder);
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the settings writer");
    }
}
