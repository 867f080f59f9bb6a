/*
 * Exercises the level progress manager against a launched game with its own settings, progress
 * table and level files. Launch seeds the stored level and files first, then each test asks the
 * shared manager for its unlocked level, map pages, star records or level data. Star records are
 * shared objects that are saved to the table, while level data is read anew from disk on each
 * request. Failed loads are judged by a null result together with the captured log.
 */
using System.Diagnostics;
using Hexpop.Engine.Diagnostics;
using Hexpop.Progress;
using Hexpop.Tests.Playthrough;

namespace Hexpop.Tests.Progress;

[Collection("World")]
public sealed class LevelManagerTests
{
    /// <summary>
    /// Three ballDic entries, which the loading test counts to show that the file was parsed.
    /// </summary>
    private const string Playable = """{"index":"901","life":12,"starOne":100,"starTwo":200,"starThree":300,"ballDic":{"2":1,"3":1,"4":2},"usedBallIds":[]}""";
    /// <summary>
    /// Well-formed JSON with a life of 0, which the manager must refuse with a logged error.
    /// </summary>
    private const string NoShots = """{"index":"902","life":0,"starOne":100,"starTwo":200,"starThree":300,"ballDic":{"2":1}}""";

    private static GameRun Launch(int storedLevel = 0, IReadOnlyDictionary<int, string>? levels = null)
    {
        var game = new GameRun(levels: levels);
        // Zero leaves the key unset, so it stands for a fresh store. The value has to be there
        // before Launch, where start-up reads it.
        if (storedLevel != 0) game.World.Settings.SetInt(LevelManager.CURRENTLEVELIDKEY, storedLevel);
        return game.Launch();
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(37, 37)]
    public void TheUnlockedLevelIsReadAndAFreshStoreStartsAtOne(int stored, int expected)
    {
        using var game = Launch(stored);

        Assert.Equal(expected, LevelManager.Instance.CurrentLevelId);
        Assert.Equal(expected, game.World.Settings.GetInt(LevelManager.CURRENTLEVELIDKEY));
    }

    [Fact]
    public void TheMapPagesHoldSixThenTwentyTwoSevensThenEightAndShareTheRecords()
    {
        using var game = Launch();
        var pages = LevelManager.Instance.LevelInfoGroupData;

        Assert.Equal(24, pages.Length);
        // The sizes add up to 6 + 22 × 7 + 8 = 168 levels. Pages 1 to 23 therefore begin at seven
        // times their index, such as 7 × 17 = 119.
        Assert.Equal([6, .. Enumerable.Repeat(7, 22), 8], pages.Select(p => p.datas.Length));
        Assert.Equal(Enumerable.Range(1, 6), pages[0].datas.Select(l => l.Id));
        Assert.Equal(Enumerable.Range(7, 7), pages[1].datas.Select(l => l.Id));
        Assert.Equal(Enumerable.Range(119, 7), pages[17].datas.Select(l => l.Id));
        Assert.Equal(Enumerable.Range(154, 7), pages[22].datas.Select(l => l.Id));
        Assert.Equal(Enumerable.Range(161, 8), pages[23].datas.Select(l => l.Id));

        var five = LevelManager.Instance.GetCommonLevelInfo(5);
        // Lookup and map page must hand out one object, so that stars set through either are seen
        // through the other.
        Assert.Same(five, LevelManager.Instance.GetCommonLevelInfo(5));
        Assert.Same(five, pages[0].datas[4]);
    }

    /// <summary>
    /// Saving level 12 while 12 is current unlocks 13, saving 5 moves nothing, and saving 14 still
    /// gives 13: the unlocked level rises by one, not to the saved level plus one.
    /// </summary>
    [Theory]
    [InlineData(12, 12, 13)]
    [InlineData(12, 5, 12)]
    [InlineData(12, 14, 13)]
    public void SavingImprovedStarsWritesTheRowAndUnlocksOneLevelAtMost(int current, int saved, int expected)
    {
        using var game = Launch(current);
        var record = LevelManager.Instance.GetCommonLevelInfo(saved)!;
        record.StarNumber = 2;
        using var cap = Log.Capture();

        LevelManager.Instance.SaveLevelInfo(record);

        Assert.True(cap.Contains(LogKind.Info, $"保存关卡信息{saved} == 2"));
        Assert.Equal(expected, LevelManager.Instance.CurrentLevelId);
        Assert.Equal(expected, game.World.Settings.GetInt(LevelManager.CURRENTLEVELIDKEY));
        var rows = SQLiteHelper.Instance.GetDatas<LevelInfo>();
        // Reads the whole table back, so stars written to a wrong row would fail as surely as a
        // missing write.
        Assert.Equal([(saved, 2)], rows.Where(r => r.StarNumber != 0).Select(r => (r.Id, r.StarNumber)));
    }

    [Fact]
    public void ALevelFileIsReadFreshForEveryRequestAndAMissingOrRefusedOneGivesNothing()
    {
        using var game = Launch(levels: new Dictionary<int, string> { [901] = Playable, [902] = NoShots });
        var levels = LevelManager.Instance;
        using var cap = Log.Capture();

        var first = levels.GetCommonLevelData(901);
        var second = levels.GetCommonLevelData(901);
        Assert.NotNull(first);
        // Separate objects mean that a caller changing its level data cannot alter what the next
        // request gets.
        Assert.NotSame(first, second);
        Assert.Equal(("901", 12, 3), (first.index, first.life, first.ballDic.Count));

        Assert.Null(levels.GetCommonLevelData(902));
        Assert.True(cap.Contains(LogKind.Error, "Level 902 rejected"));
        Assert.Null(levels.GetCommonLevelData(903));
        Assert.True(cap.Contains(LogKind.Warning, "LevelDatas/903"));
    }

    /// <summary>Level files that are there but are no readable text; root reads any file, so it skips the unreadable one.</summary>
    public static TheoryData<string, string> HostileFiles()
    {
        // An empty reason matches any message, so for those kinds only the common prefix and the
        // single error are really checked.
        var cases = new TheoryData<string, string>
        {
            { "folder", "it is a folder" },
            { "device", "device, pipe or socket" },
            { "pipe", "device, pipe or socket" },
            { "3 GB", "more than the 1048576 allowed" },
            { "I/O error", "" },
        };
        if (Environment.UserName != "root") cases.Add("no permission", "");
        return cases;
    }

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void ALevelFileThatCannotBeReadIsLoggedAndGivesNoLevel(string kind, string reason)
    {
        using var game = Launch(levels: new Dictionary<int, string> { [901] = Playable });
        // The file is created after launch, which works because level files are read at the time
        // of the request.
        var file = Path.Combine(game.World.Options.ContentPath, LevelManager.LevelDataPath, "905.json");
        MakeHostile(file, kind);
        using var cap = Log.Capture();

        Assert.Null(LevelManager.Instance.GetCommonLevelData(905));

        var error = Assert.Single(cap.Messages(LogKind.Error));
        Assert.StartsWith("Cannot read LevelDatas/905.json: ", error, StringComparison.Ordinal);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        // The game goes on: another level still loads.
        Assert.NotNull(LevelManager.Instance.GetCommonLevelData(901));
    }

    private static void MakeHostile(string file, string kind)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(file);
                // A playable level lies inside the folder, so a reader that looked into it would
                // wrongly return a level.
                File.WriteAllText(Path.Combine(file, "1.json"), Playable);
                break;
            case "device":
                // This device never reaches an end, so a reader without a check or a limit would
                // not finish.
                File.CreateSymbolicLink(file, "/dev/zero");
                break;
            case "pipe":
                // Nothing ever writes to the pipe; simply opening it for reading would block and
                // hang the test.
                using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [file]) { UseShellExecute = false })!)
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case "3 GB":
                // The long literal matters: 3 << 30 overflows an int, while 3L << 30 is
                // 3,221,225,472 bytes.
                using (var huge = File.Create(file)) huge.SetLength(3L << 30); // sparse: takes no disk
                break;
            case "I/O error":
                // Reading the first page of a process's memory fails with EIO: it is never mapped.
                File.CreateSymbolicLink(file, "/proc/self/mem");
                break;
            default:
                File.WriteAllText(file, Playable);
                // With no permission bits an ordinary user is refused, but root is not, which is
                // why the case is left out for root.
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(file, UnixFileMode.None);
                break;
        }
    }
}
