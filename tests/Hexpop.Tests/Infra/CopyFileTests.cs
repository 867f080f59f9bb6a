using Hexpop.Engine.Diagnostics;
using Hexpop.Infra;

namespace Hexpop.Tests.Infra;

[Collection("World")]
public sealed class CopyFileTests : IDisposable
{
    private readonly GameRun game = new GameRun().BuildScene();

    public void Dispose() => game.Dispose();

    private void RunCopy(string source, string destination)
    {
        var routine = game.World.Routines.Start(GameUtils.CopyFile(source, destination));
        // The read runs on a worker thread, so frames alone are no measure of time: wait on the wall clock too.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (routine.IsRunning && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            game.Step();
            Thread.Sleep(1);
        }
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Copy_replaces_the_whole_destination()
    {
        var source = Path.Combine(game.DataPath, "a.bin");
        var destination = Path.Combine(game.DataPath, "b.bin");
        File.WriteAllBytes(source, [1, 2, 3]);
        File.WriteAllBytes(destination, [9, 9, 9, 9, 9, 9, 9]);
        RunCopy(source, destination);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(destination));
        // No temporary file is left behind (the world's own log file aside).
        var files = Directory.GetFiles(game.DataPath).Select(Path.GetFileName).Where(name => name != LogRecorder.FileName);
        Assert.Equal(["a.bin", "b.bin"], files.Order());
    }

    [Fact]
    public void A_failed_read_logs_and_leaves_the_destination_alone()
    {
        using var log = Log.Capture();
        var destination = Path.Combine(game.DataPath, "keep.bin");
        File.WriteAllBytes(destination, [4, 5]);
        RunCopy(Path.Combine(game.DataPath, "missing.bin"), destination);
        Assert.Equal([4, 5], File.ReadAllBytes(destination));
        Assert.Contains(log.Entries, e => e.Message.StartsWith("Copy File Fail===>", StringComparison.Ordinal));
    }
}
