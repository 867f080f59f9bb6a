/*
 * Runs GameUtils.CopyFile as a routine in a headless world and looks at what it leaves on disk.
 * RunCopy steps frames until the routine ends, and each test then checks the destination, the log
 * or the list of files in the data folder. Together they ask that a copy replaces the destination
 * whole or leaves it as it was, cleans up after itself and writes through no link.
 */
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Storage;
using Hexpop.Infra;

namespace Hexpop.Tests.Infra;

[Collection("World")]
public sealed class CopyFileTests : IDisposable
{
    private readonly GameRun game = new GameRun().BuildScene();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Returns once the routine has ended and fails the test if it is still running after ten
    /// seconds. It says nothing about whether the copy succeeded; callers read that from the disk
    /// and the log.
    /// </summary>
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
        // Longer than the source, so that overwriting in place without cutting the file would
        // leave some of the old nines behind.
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
        // Opened before the copy starts, since the failure is reported only through the log and
        // not by an exception.
        using var log = Log.Capture();
        var destination = Path.Combine(game.DataPath, "keep.bin");
        File.WriteAllBytes(destination, [4, 5]);
        RunCopy(Path.Combine(game.DataPath, "missing.bin"), destination);
        Assert.Equal([4, 5], File.ReadAllBytes(destination));
        Assert.Contains(log.Entries, e => e.Message.StartsWith("Copy File Fail===>", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_write_leaves_no_temporary_file_behind()
    {
        using var log = Log.Capture();
        var source = Path.Combine(game.DataPath, "a.bin");
        File.WriteAllBytes(source, [1, 2, 3]);
        // A folder with something in it cannot be renamed over.
        var destination = Directory.CreateDirectory(Path.Combine(game.DataPath, "b.bin")).FullName;
        File.WriteAllBytes(Path.Combine(destination, "inside"), [7]);

        RunCopy(source, destination);

        Assert.Contains(log.Entries, e => e.Message.StartsWith("Copy File Fail===>", StringComparison.Ordinal));
        // The destination is a folder here, so folders have to be listed along with files.
        var entries = Directory.GetFileSystemEntries(game.DataPath).Select(Path.GetFileName).Where(name => name != LogRecorder.FileName);
        Assert.Equal(["a.bin", "b.bin"], entries.Order());
        Assert.Equal([7], File.ReadAllBytes(Path.Combine(destination, "inside")));
    }

    [Theory]
    [InlineData(".copying")]
    [InlineData(".tmp")]
    public void A_link_lying_in_wait_under_a_temporary_name_is_never_written_through(string suffix)
    {
        var elsewhere = TempFolder.New("hexpop-elsewhere-");
        try
        {
            var target = Path.Combine(elsewhere, "x");
            var source = Path.Combine(game.DataPath, "a.bin");
            var destination = Path.Combine(game.DataPath, "b.bin");
            File.WriteAllBytes(source, [1, 2, 3]);
            // The target doesn't exist yet, so a write that followed the link would create it and
            // show up below.
            File.CreateSymbolicLink(destination + suffix, target);

            RunCopy(source, destination);

            Assert.False(File.Exists(target));
            // Moving the planted link into place would also make the destination readable under
            // its name, so the destination itself must not be a link.
            Assert.False(SafeFile.IsLink(destination));
            Assert.Equal([1, 2, 3], File.ReadAllBytes(destination));
        }
        finally
        {
            TempFolder.Delete(elsewhere);
        }
    }

    [Fact]
    public void A_source_that_is_no_plain_file_is_refused_without_being_opened()
    {
        using var log = Log.Capture();
        var source = Path.Combine(game.DataPath, "zero");
        // Reading this device never reaches an end, so a copy that tried to read it whole could
        // not finish within the wait in RunCopy.
        File.CreateSymbolicLink(source, "/dev/zero");
        var destination = Path.Combine(game.DataPath, "b.bin");

        RunCopy(source, destination);

        Assert.False(File.Exists(destination));
        Assert.Contains(log.Entries, e => e.Message.StartsWith("Copy File Fail===>", StringComparison.Ordinal) && e.Message.Contains("not a plain file", StringComparison.Ordinal));
    }
}
