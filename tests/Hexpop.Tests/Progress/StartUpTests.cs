/*
 * Checks what a launch does with a data folder: which steps run, in what order, and what they
 * leave in the settings, the progress database, the pools and the analytics file. Most scenarios
 * launch once to fill the folder, dispose that game, change or lock the files, and launch again on
 * the same folder. Results are read from the managers' static instances, which belong to the
 * latest launch, so a first game is disposed before the next one starts. Log captures are opened
 * before the launch whose messages they check.
 */
using System.Globalization;
using Hexpop.Battle;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Platform;
using Hexpop.Engine.Storage;
using Hexpop.Infra;
using Hexpop.Progress;
using Hexpop.Services;
using Hexpop.Tests.Services;
using Hexpop.UI;
using Microsoft.Data.Sqlite;

namespace Hexpop.Tests.Progress;

[Collection("World")]
public sealed class StartUpTests : IDisposable
{
    /// <summary>
    /// The folder belongs to one test, and the games launched within that test share it. That is
    /// how a later launch finds what an earlier one saved.
    /// </summary>
    private readonly string data = TempFolder.New("hexpop-launches-");

    public void Dispose() => TempFolder.Delete(data);

    [Fact]
    public void TheFirstLaunchRunsTheSequenceInOrderAndSettlesEveryValue()
    {
        var audio = new RecordingAudioDevice();
        using var game = new GameRun(data, audio: audio);
        // Set to a value other than 60 beforehand, so the later check proves that the start-up
        // itself sets the frame rate.
        game.World.TargetFrameRate = 30;
        using var cap = Log.Capture();
        // Lower bound for the time stamp inside the player identifier; the upper bound is taken
        // after the launch.
        var before = GameUtils.GetTimeStamp();

        game.Launch();

        // Login page first, then the database copy, then analytics (after the managers), then the balance.
        var order = new[] { UIManager.PagePath + nameof(LoginPage), "Progress database: copied", "启动应用事件", "============== 100" }
            .Select(text => cap.Entries.ToList().FindIndex(e => e.Message.Contains(text, StringComparison.Ordinal)))
            .ToArray();
        // Checked before the order, because a missing first message would give -1 and still leave
        // the indexes sorted.
        Assert.DoesNotContain(-1, order);
        Assert.Equal(order.Order(), order);

        Assert.Equal([nameof(LoginPage)], UIManager.Instance.pageStack.Select(p => p.Node.Name));
        Assert.True(File.Exists(Path.Combine(data, ProgressDatabase.FileName)));
        var settings = game.World.Settings;
        Assert.Equal(100, GameManager.Instance.Gold);
        Assert.Equal(100, settings.GetInt(GameManager.GAMEGOLDKEY));
        Assert.Equal(1, settings.GetInt(LevelManager.CURRENTLEVELIDKEY));
        Assert.Equal(1, LevelManager.Instance.CurrentLevelId);
        Assert.Equal(0, settings.GetInt(AudioManager.GAMEMUSICMUTESTATEKEY));
        Assert.True(settings.HasKey(AudioManager.GAMEAUDIOMUTESTATEKEY));
        Assert.Equal(60, game.World.TargetFrameRate);
        Assert.Equal(AudioManager.MainMusic, audio.CurrentMusic?.Name);

        var id = GameManager.Instance.UserId;
        Assert.Equal(id, settings.GetString(GameManager.USERIDKEY));
        // Time stamp, device identifier and a number from 1 to 1000, with no separators.
        var device = game.World.Device.DeviceUniqueIdentifier;
        // The device identifier splits the player identifier in two: the digits before it are the
        // time stamp, the rest is the random number. An index above zero means that a time stamp
        // is really there.
        var at = id.IndexOf(device, StringComparison.Ordinal);
        Assert.True(at > 0, id);
        // NumberStyles.None accepts digits alone, so a sign, a blank or a separator before the
        // device identifier makes the parse throw.
        Assert.InRange(long.Parse(id[..at], NumberStyles.None, CultureInfo.InvariantCulture), before, GameUtils.GetTimeStamp());
        Assert.InRange(double.Parse(id[(at + device.Length)..], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture), 1, 1000);

        // The launch is reported once, carrying the player identifier.
        var analytics = File.ReadAllLines(game.World.Analytics.FilePath);
        Assert.Contains(analytics, l => l.Contains("\"type\":\"activate\"", StringComparison.Ordinal));
        // Assert.Single fails on no match as well as on two, and hands back the one matching line
        // for the next check.
        var launch = Assert.Single(analytics, l => l.Contains(AnalyticsService.ActivatedAppEvent, StringComparison.Ordinal));
        Assert.Contains($"\"{AnalyticsService.LaunchSourceParameter}\":\"{id}\"", launch, StringComparison.Ordinal);
    }

    [Fact]
    public void TheStartUpFillsThePoolsInTheCatalogueOrderWithTheirSizes()
    {
        using var game = new GameRun(data).Launch();

        var pools = ObjectPool.Instance.poolDataDic;
        // The keys are compared in the order they enumerate, so creating the same pools in another
        // order fails too.
        Assert.Equal(BallCatalog.StartupPools.Select(p => p.Name), pools.Keys);
        foreach (var pool in BallCatalog.StartupPools)
            Assert.True(pool.Size == pools[pool.Name].Objects.Count, $"pool {pool.Name}: {pools[pool.Name].Objects.Count} of {pool.Size}");
    }

    [Fact]
    public void ASecondLaunchKeepsTheIdentifierTheBalanceAndTheStarsAndCopiesNothing()
    {
        string id;
        // The first game is disposed at the end of this block, before the second one opens the
        // same folder.
        using (var first = new GameRun(data).Launch())
        {
            id = GameManager.Instance.UserId;
            // Zero is the telling balance: a start-up that took a stored 0 for "nothing stored"
            // would hand out the opening 100 again.
            GameManager.Instance.Gold = 0;
            var level = LevelManager.Instance.GetCommonLevelInfo(5)!;
            level.StarNumber = 2;
            LevelManager.Instance.SaveLevelInfo(level);
        }

        using var second = new GameRun(data);
        using var cap = Log.Capture();
        // Started by hand instead of through Launch, so that the listener below is attached before
        // the start-up is waited for. Loading the stored balance must not be announced as a
        // change.
        HexpopGame.Start(second.World);
        var heard = new List<int>();
        GameManager.Instance.GoldUpdateEvent += heard.Add;
        second.Host.RunUntil(() => GameManager.Instance.IsStarted, maxFrames: 10);

        Assert.False(cap.Contains(LogKind.Info, "Progress database: copied"));
        Assert.Equal(id, GameManager.Instance.UserId);
        Assert.Equal(0, GameManager.Instance.Gold);
        Assert.Empty(heard);
        Assert.Equal(2, LevelManager.Instance.GetCommonLevelInfo(5)!.StarNumber);
        Assert.Equal(0, LevelManager.Instance.GetCommonLevelInfo(4)!.StarNumber);
        Assert.Equal(2, LevelManager.Instance.CurrentLevelId);
    }

    [Fact]
    public void ADamagedDatabaseIsSetAsideAndReplacedAtStartUp()
    {
        // This launch has an empty body because it is there to create the database. Disposing the
        // game comes before the file is rewritten.
        using (new GameRun(data).Launch())
        {
        }
        // A torn write: the first page survives, the rest of the file is garbage.
        var path = Path.Combine(data, ProgressDatabase.FileName);
        var bytes = File.ReadAllBytes(path);
        // The SQLite header lies in the 4096 bytes that are kept, so the file still looks like a
        // database from its start and the damage shows further in. The fill count is the file
        // length less 4096.
        Array.Fill(bytes, (byte)0xA5, 4096, bytes.Length - 4096);
        File.WriteAllBytes(path, bytes);

        using var cap = Log.Capture();
        using var second = new GameRun(data).Launch();

        Assert.True(cap.Contains(LogKind.Warning, "was damaged"));
        // Reading the row with the highest level number shows that the replacement is filled to
        // its end, not merely created.
        Assert.NotNull(LevelManager.Instance.GetCommonLevelInfo(ProgressDatabase.LevelRows));
        // Another file whose name starts with the database name must exist: the damaged one is
        // kept under a new name, not deleted.
        Assert.Contains(Directory.GetFiles(data, ProgressDatabase.FileName + "*"), f => f != path);
    }

    [Fact]
    public void ALinkLyingInWaitBesideTheDatabaseIsNeverWrittenThrough()
    {
        var elsewhere = TempFolder.New("hexpop-elsewhere-");
        try
        {
            var target = Path.Combine(elsewhere, "x");
            var path = Path.Combine(data, ProgressDatabase.FileName);
            // The link stands at the database path plus ".tmp" and points to a file that does not
            // exist. Writing through the link would create that file, so its absence afterwards is
            // the proof.
            File.CreateSymbolicLink(path + ".tmp", target);

            using (new GameRun(data).Launch())
            {
                Assert.NotNull(LevelManager.Instance.GetCommonLevelInfo(ProgressDatabase.LevelRows));
            }

            Assert.False(File.Exists(target));
            // Links are not followed here, so the check fails if the link itself ended up in the
            // database's place.
            Assert.Equal(FileKind.Regular, SafeFile.KindOf(path, followLinks: false));
        }
        finally
        {
            // This second folder is not covered by Dispose, so it is removed even when an
            // assertion fails.
            TempFolder.Delete(elsewhere);
        }
    }

    [Fact]
    public void ADatabaseLockedByAnotherProgramIsLeftAloneToldOnScreenAndReadAgainOnPlay()
    {
        using (new GameRun(data).Launch())
        {
            var level = LevelManager.Instance.GetCommonLevelInfo(5)!;
            level.StarNumber = 2;
            LevelManager.Instance.SaveLevelInfo(level);
        }
        var path = Path.Combine(data, ProgressDatabase.FileName);
        // Taken before the lock and compared at the very end, to prove that neither the failed
        // reads nor the later good one changed a byte.
        var bytes = File.ReadAllBytes(path);
        // Another program holds the database as a writer would, until it lets go.
        using var other = new SqliteConnection($"Data Source={path};Pooling=False");
        other.Open();
        // The exclusive transaction takes its lock at once and writes nothing, so the rollback
        // further down lets go of an unchanged file.
        Sql(other, "begin exclusive");

        using var game = new GameRun(data).Launch();
        var page = UIManager.Instance.GetPage<LoginPage>()!;
        var notice = page.FindChild(LoginPage.Paths.Notice)!;
        void PressPlay() => game.Host.Click(page.FindChild(LoginPage.Paths.LoginBtn)!);

        Assert.Equal(DatabaseTrouble.InUse, LevelManager.Instance.ProgressTrouble);
        Assert.True(notice.ActiveInHierarchy);
        Assert.Contains("Another program is using your progress file", page.FindChild(LoginPage.Paths.NoticeText)!.GetComponent<Label>()!.Text, StringComparison.Ordinal);
        // A lock is not damage: no copy is set aside, unlike in the test with the torn file.
        Assert.Empty(Directory.GetFiles(data, "*.damaged-*"));

        // Pressing play while the lock is held tries again and fails again: the notice stays and
        // no level can be read.
        PressPlay();
        Assert.True(notice.ActiveInHierarchy);
        Assert.Null(LevelManager.Instance.GetCommonLevelInfo(5));

        Sql(other, "rollback");
        // The same button now succeeds without a restart. The two stars saved earlier show that
        // the player's own file was read and not a fresh copy.
        PressPlay();

        Assert.False(notice.ActiveInHierarchy);
        Assert.Equal(DatabaseTrouble.None, LevelManager.Instance.ProgressTrouble);
        Assert.Equal(2, LevelManager.Instance.GetCommonLevelInfo(5)!.StarNumber);
        Assert.NotNull(LevelManager.Instance.GetCommonLevelInfo(ProgressDatabase.LevelRows));
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void WithoutAShippedDatabaseTheStartUpEndsWithNoLevelsAndNoLevelStarts()
    {
        using var cap = Log.Capture();
        using var game = new GameRun(data, shipDatabase: false).Launch();

        Assert.True(cap.Contains(LogKind.Error, "Copy File Fail===>"));
        Assert.True(cap.Contains(LogKind.Error, "LevelInfo holds 0 rows"));
        // The 24 groups are still built, each with an empty list, so code that walks over them
        // meets no null.
        Assert.Equal(24, LevelManager.Instance.LevelInfoGroupData.Length);
        Assert.All(LevelManager.Instance.LevelInfoGroupData, page => Assert.Empty(page.datas));
        Assert.Equal(100, GameManager.Instance.Gold);
        // With no row for level 1, StartLevel gives back a non-null value, and the login page is
        // still present afterwards.
        Assert.NotNull(HexpopGame.StartLevel(1));
        Assert.NotNull(UIManager.Instance.GetPage<LoginPage>());
    }

    /// <summary>
    /// From the opening 100, taking 30 gives 70 and calls a, b, a. Writing 70 again calls all three
    /// once more, as a write counts even when the value stays the same. Removing a drops its last
    /// addition and leaves a, b, so 75 is heard twice.
    /// </summary>
    [Fact]
    public void TheGoldListenersHearEveryWriteWithTheNewBalanceOncePerAddition()
    {
        using var game = new GameRun(data).Launch();
        var manager = GameManager.Instance;
        var heard = new List<string>();
        // The handlers are kept in variables because the later -= must be given the same delegate
        // that was added.
        GameManager.GoldUpdateHandler a = g => heard.Add("a" + g);
        GameManager.GoldUpdateHandler b = g => heard.Add("b" + g);
        manager.GoldUpdateEvent += a;
        manager.GoldUpdateEvent += b;
        manager.GoldUpdateEvent += a;

        manager.Gold = manager.Gold - 30;
        manager.Gold = 70;
        manager.GoldUpdateEvent -= a;
        manager.Gold = 75;

        Assert.Equal(["a70", "b70", "a70", "a70", "b70", "a70", "a75", "b75"], heard);
        Assert.Equal(75, game.World.Settings.GetInt(GameManager.GAMEGOLDKEY));
    }

    /// <summary>
    /// Runs one statement that returns no rows. The transaction lives on the connection, so "begin
    /// exclusive" and "rollback" work as a pair across two calls.
    /// </summary>
    private static void Sql(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
