/*
 * Runs two games in one process and checks that the second starts fresh, and that a battle which
 * fails to open cleans up after itself. The first run leaves gold, a setting, a subscriber and an
 * open battle behind. Its disposal has to stop the world and close the database before the second
 * run launches. The managers are reached through static Instance properties, so leftovers would
 * show up there. Sharing the "World" collection keeps xUnit from running these classes in
 * parallel.
 */
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Progress;
using Hexpop.UI;

namespace Hexpop.Tests.Infra;

/// <summary>One game run after another in the same process: nothing of the first may reach the second.</summary>
[Collection("World")]
public sealed class WorldIsolationTests : IDisposable
{
    private const string OwnKey = "Test_RunOne";

    private readonly string firstData = TempFolder.New("hexpop-first-");

    public void Dispose() => TempFolder.Delete(firstData);

    private static void Heard() { }

    [Fact]
    public void A_second_run_sees_none_of_the_first_runs_managers_subscribers_settings_or_battle()
    {
        var database = Path.Combine(firstData, ProgressDatabase.FileName);
        World firstWorld;
        MessageMgr firstBus;
        LevelManager firstLevels;
        TaskManager firstTasks;
        SQLiteHelper firstDatabase;
        using (var first = new GameRun(firstData).Launch())
        {
            GameManager.Instance.Gold = 777;
            first.World.Settings.SetString(OwnKey, "one");
            MessageMgr.Instance.Register(GameGlobal.BattleStart, Heard);
            BattleManager.Instance.IntoBattle(new LevelInfo { Id = 1 }, Battlefield.LevelOf([(2, 1), (3, 2), (4, 3)]));
            Assert.True(Battlefield.RunUntilOpen(first.Host));
            // Proves that the descriptor check can find the open file. Without it, the false
            // expected after disposal could come from a path that never matches.
            Assert.True(IsOpenByThisProcess(database));

            // Kept so that the second run's Instance properties can be compared with these objects
            // by reference.
            firstWorld = first.World;
            firstBus = MessageMgr.Instance;
            firstLevels = LevelManager.Instance;
            firstTasks = TaskManager.Instance;
            firstDatabase = SQLiteHelper.Instance;
        }

        Assert.Null(World.Current);
        Assert.True(firstWorld.IsStopped);
        Assert.False(IsOpenByThisProcess(database));
        // File.Move throws when its source is missing, so this also shows that the disposal left
        // the database file in place.
        File.Move(database, database + ".moved");
        File.Delete(database + ".moved");

        using var second = new GameRun().Launch();
        Assert.Same(second.World, World.Current);
        Assert.NotSame(firstBus, MessageMgr.Instance);
        Assert.NotSame(firstLevels, LevelManager.Instance);
        Assert.NotSame(firstTasks, TaskManager.Instance);
        Assert.NotSame(firstDatabase, SQLiteHelper.Instance);
        // Delegates are equal when they have the same method and target, so a new Callback on
        // Heard matches the one registered in the first run.
        Assert.DoesNotContain(MessageMgr.Instance.MsgList.Values.SelectMany(list => list), entry => Equals(entry, new Callback(Heard)));
        Assert.False(MessageMgr.Instance.MsgList.ContainsKey(GameGlobal.BattleStart));
        Assert.Same(second.World, GameManager.Instance.World);
        Assert.Same(second.World, BattleManager.Instance.World);
        Assert.Null(BattleManager.Instance.BattleLevelData);
        Assert.Equal(100, GameManager.Instance.Gold);
        Assert.False(second.World.Settings.HasKey(OwnKey));
    }

    [Fact]
    public void A_battle_that_fails_to_open_still_stops_its_world_and_deletes_its_folders()
    {
        // Folders already in the temp directory are noted first, so that just those added by the
        // failed battle count.
        var before = RunFolders();

        Assert.ThrowsAny<InvalidOperationException>(() => Battlefield.FromFile("{ not a level"));

        Assert.Null(World.Current);
        Assert.Empty(RunFolders().Except(before));
    }

    private static List<string> RunFolders() =>
        [.. Directory.EnumerateDirectories(Path.GetTempPath(), GameRun.FolderPrefix + "*")];

    /// <summary>Whether a file descriptor of this process points at the file: on Linux an open file can be moved and deleted, so that proves nothing.</summary>
    private static bool IsOpenByThisProcess(string path)
    {
        var full = Path.GetFullPath(path);
        foreach (var fd in Directory.EnumerateFileSystemEntries("/proc/self/fd"))
        {
            try
            {
                // LinkTarget gives the path the descriptor's link holds. For a file that is an
                // absolute path, hence GetFullPath above.
                if (new FileInfo(fd).LinkTarget == full) return true;
            }
            catch (IOException)
            {
                // The descriptor closed while we looked.
            }
        }
        return false;
    }
}
