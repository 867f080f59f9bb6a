using System.Diagnostics;
using System.Text.Json;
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
    public async Task AWriterKilledAtAnyMomentLeavesAWholeSnapshot()
    {
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var path = Path.Combine(folder, "settings.json");
        var reached = 0;
        var progressed = 0;
        var cutOffWrites = 0;

        for (var kill = 1; kill <= Kills; kill++)
        {
            var context = $"seed {seed}, kill {kill}";
            using (var child = StartWriter(path))
            {
                var ready = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
                // The writer continues from exactly the state checked after the previous kill.
                Assert.Equal($"ready {reached}", ready);
                await Task.Delay(random.Next(5, 80));
                child.Kill();
                await child.WaitForExitAsync();
            }

            if (File.Exists(AtomicFile.TempPathOf(path))) cutOffWrites++;
            if (!File.Exists(path))
            {
                Assert.Equal(0, reached);
                continue;
            }
            using (JsonDocument.Parse(File.ReadAllBytes(path))) { }

            // No await from here to the end of the pass: the capture belongs to this thread.
            using var cap = Log.Capture();
            var store = new SettingsStore(path);
            Assert.Empty(cap.Entries);

            var step = WriterScript.LastStep(store);
            Assert.True(step >= reached, $"went back from step {reached} to {step} ({context})");
            var expected = WriterScript.Expected(step);
            foreach (var key in WriterScript.Keys())
            {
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
        Assert.True(progressed > Kills / 2, $"only {progressed} of {Kills} runs wrote anything (seed {seed})");
        Assert.True(cutOffWrites > 0, $"no kill landed inside a write in {Kills} runs (seed {seed})");
    }

    private static Process StartWriter(string settingsPath)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var info = new ProcessStartInfo(string.IsNullOrEmpty(dotnet) ? "dotnet" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Hexpop.SettingsWriter.dll"));
        info.ArgumentList.Add(settingsPath);
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the settings writer");
    }
}
