/*
 * Runs ProgressDatabase.EnsureWritableCopy against temporary content and data folders and reads
 * the outcome back through SQLiteHelper. A first launch copies the shipped file, a later one
 * leaves a sound copy alone, and a damaged copy is moved aside and replaced with whatever stars
 * could be read from it. MakeDamaged builds the broken files, mostly as real SQLite databases
 * written by Execute. The helper is opened only after EnsureWritableCopy has finished with the
 * file.
 */
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Storage;
using Hexpop.Progress;
using Microsoft.Data.Sqlite;

namespace Hexpop.Tests.Progress;

[Collection("World")]
public sealed class ProgressDatabaseTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("hexpop-progress-").FullName;
    private readonly string dataPath;
    private readonly ProgressDatabase database;
    private readonly SQLiteHelper helper;
    /// <summary>
    /// The shipped bytes, kept in memory as the reference for comparisons and as raw material for
    /// the truncated file.
    /// </summary>
    private readonly byte[] shipped;

    public ProgressDatabaseTests()
    {
        // The database the game ships, as the build copies it beside the tests.
        shipped = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", ProgressDatabase.FileName));
        var contentPath = Path.Combine(root, "content");
        dataPath = Path.Combine(root, "data");
        database = new ProgressDatabase(dataPath, contentPath);
        helper = new SQLiteHelper(dataPath);
        // Only the content folder is made here. The data folder is still missing, so a first
        // launch has to create it; tests that plant a file there create it themselves.
        Directory.CreateDirectory(contentPath);
        File.WriteAllBytes(database.ShippedPath, shipped);
    }

    public void Dispose()
    {
        // The helper must let go of the database file before its folder is deleted, as some
        // systems refuse to delete an open file.
        helper.Close();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void TheFirstLaunchCopiesTheShippedLevelsOneTo168InOrderWithNoStars()
    {
        using var cap = Log.Capture();

        Assert.True(database.EnsureWritableCopy());
        helper.Open(ProgressDatabase.FileName);
        var levels = helper.GetDatas<LevelInfo>();

        Assert.True(cap.Contains(LogKind.Info, "copied the shipped"));
        Assert.Equal(Enumerable.Range(1, ProgressDatabase.LevelRows), levels.Select(l => l.Id));
        Assert.All(levels, l => Assert.Equal(0, l.StarNumber));
    }

    [Fact]
    public void StarsWrittenInOneLaunchAreReadInTheNextWithoutACopy()
    {
        database.EnsureWritableCopy();
        helper.Open(ProgressDatabase.FileName);
        var first = helper.GetDatas<LevelInfo>();
        // Rows come back in Id order from 1, so index 4 is level 5.
        first[4].StarNumber = 2;
        helper.UpdateData(first[4]);
        // No row has Id 999. The update must change nothing, and the row count checked below shows
        // that it does not insert one either.
        helper.UpdateData(new LevelInfo { Id = 999, StarNumber = 3 });
        // Closed before the bytes are read, so that the snapshot is the finished file and the next
        // launch starts without an open connection.
        helper.Close();
        var written = File.ReadAllBytes(database.WritablePath);

        using var cap = Log.Capture();
        Assert.True(database.EnsureWritableCopy());
        // An intact copy is accepted silently: no log entry, and below not one changed byte.
        Assert.Empty(cap.Entries);
        Assert.Equal(written, File.ReadAllBytes(database.WritablePath));

        helper.Open(ProgressDatabase.FileName);
        var second = helper.GetDatas<LevelInfo>();
        Assert.Equal(ProgressDatabase.LevelRows, second.Length);
        Assert.All(second, l => Assert.Equal(l.Id == 5 ? 2 : 0, l.StarNumber));
        Assert.Equal(shipped, File.ReadAllBytes(database.ShippedPath));
    }

    /// <summary>
    /// The last argument is the number of levels whose stars survive: 2 stands for levels 3 and 7,
    /// and 0 for a file from which nothing is taken over. The middle one is a part of the logged
    /// reason.
    /// </summary>
    [Theory]
    [InlineData("garbage", "not an SQLite database", 0)]
    [InlineData("empty", "no table LevelInfo", 0)]
    [InlineData("other table", "no table LevelInfo", 0)]
    [InlineData("no star column", "has the columns Id, not Id and StarNumber", 0)]
    [InlineData("too few rows", "only 100 of the 168 level rows", 2)]
    [InlineData("truncated", "malformed", 0)]
    [InlineData("stars column renamed", "has the columns Id, Stars, not Id and StarNumber", 2)]
    [InlineData("renamed beside a score", "has the columns Id, Score, Stars, not Id and StarNumber", 2)]
    [InlineData("renamed, holding a 9", "has the columns Id, Stars, not Id and StarNumber", 0)]
    [InlineData("table and columns renamed", "no table LevelInfo", 2)]
    [InlineData("torn after the early levels", "integrity check", 2)]
    public void ADamagedCopyIsKeptAsideAndReplacedKeepingTheStarsStillReadable(string damage, string reason, int carried)
    {
        Directory.CreateDirectory(dataPath);
        MakeDamaged(damage, database.WritablePath);
        // Taken before the call, to prove that the file set aside is the damaged one byte for
        // byte.
        var damagedBytes = File.ReadAllBytes(database.WritablePath);
        using var cap = Log.Capture();

        Assert.True(database.EnsureWritableCopy());

        var warning = Assert.Single(cap.Messages(LogKind.Warning));
        Assert.Contains("was damaged", warning, StringComparison.Ordinal);
        Assert.Contains(reason, warning, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(dataPath, "myDatabase.db.damaged-*"));
        Assert.Equal(damagedBytes, File.ReadAllBytes(aside));
        Assert.Contains(Path.GetFileName(aside), warning, StringComparison.Ordinal);

        helper.Open(ProgressDatabase.FileName);
        var levels = helper.GetDatas<LevelInfo>();
        // Whatever the damage was, the replacement has the full set of levels, even where the
        // damaged table held only 100.
        Assert.Equal(Enumerable.Range(1, ProgressDatabase.LevelRows), levels.Select(l => l.Id));
        if (carried > 0) Assert.True(cap.Contains(LogKind.Info, $"read the stars of {carried} levels from"));
        // Levels missing from this map are expected to have 0 stars, which also covers the values
        // planted on levels 8 and 160 that must not be carried over.
        var expected = carried > 0 ? new Dictionary<int, int> { [3] = 3, [7] = 1 } : [];
        Assert.All(levels, l => Assert.Equal(expected.GetValueOrDefault(l.Id), l.StarNumber));
    }

    [Fact]
    public void WithoutAShippedCopyTheDamagedFileStaysAndTheFailureIsLogged()
    {
        File.Delete(database.ShippedPath);
        using var cap = Log.Capture();

        Assert.False(database.EnsureWritableCopy());
        Assert.True(cap.Contains(LogKind.Error, "Copy File Fail===>"));
        Assert.False(File.Exists(database.WritablePath));

        // Second half: a damaged copy exists but there is nothing to replace it with. It must stay
        // in place unchanged, and no file may be set aside, so the player's data is not moved away
        // for nothing.
        Directory.CreateDirectory(dataPath);
        MakeDamaged("too few rows", database.WritablePath);
        var bytes = File.ReadAllBytes(database.WritablePath);
        Assert.False(database.EnsureWritableCopy());
        Assert.True(cap.Contains(LogKind.Error, "cannot replace it"));
        Assert.Equal(bytes, File.ReadAllBytes(database.WritablePath));
        Assert.Empty(Directory.GetFiles(dataPath, "*.damaged-*"));
    }

    [Theory]
    [InlineData("oversize", "more than the 67108864 allowed")]
    [InlineData("device", "not a plain file")]
    public void AShippedFileThatIsNoDatabaseIsNotCopied(string kind, string reason)
    {
        File.Delete(database.ShippedPath);
        // The link leads to a device that yields zeros without end, so a plain read to the end of
        // the file would never finish.
        if (kind == "device") File.CreateSymbolicLink(database.ShippedPath, "/dev/zero");
        else using (var file = File.Create(database.ShippedPath)) file.SetLength((64L << 20) + 1);
        using var cap = Log.Capture();

        Assert.False(database.EnsureWritableCopy());

        var error = Assert.Single(cap.Messages(LogKind.Error));
        Assert.StartsWith("Copy File Fail===>", error, StringComparison.Ordinal);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        Assert.False(File.Exists(database.WritablePath));
    }

    [Fact]
    public void APipeInPlaceOfTheDatabaseIsSetAsideWithoutBeingOpened()
    {
        Directory.CreateDirectory(dataPath);
        // Opening a named pipe for reading normally blocks until a writer appears, so code that
        // opened it would hang here instead of failing. The test needs the mkfifo command on the
        // machine.
        using (var mkfifo = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo", [database.WritablePath]) { UseShellExecute = false })!)
        {
            mkfifo.WaitForExit();
        }
        using var cap = Log.Capture();

        Assert.True(database.EnsureWritableCopy());

        Assert.True(cap.Contains(LogKind.Warning, "not a plain file"));
        // What was set aside is still a pipe, so it was moved as it is and not read into a new
        // file.
        Assert.Equal(FileKind.Special, SafeFile.KindOf(Assert.Single(Directory.GetFiles(dataPath, "myDatabase.db.damaged-*"))));
        Assert.Equal(shipped, File.ReadAllBytes(database.WritablePath));
    }

    /// <summary>
    /// Writes a file with the named damage at the path, whose folder must exist already. The names
    /// are those of the theory's rows, and an unknown one throws. The cases that keep stars put 3
    /// on level 3 and 1 on level 7, as the theory expects.
    /// </summary>
    private void MakeDamaged(string damage, string path)
    {
        switch (damage)
        {
            case "garbage":
                File.WriteAllText(path, new string('x', 3000));
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "truncated":
                // The first half still has the SQLite header, so the file is recognised as a
                // database and fails later, as malformed.
                File.WriteAllBytes(path, shipped[..(shipped.Length / 2)]);
                break;
            case "other table":
                Execute(path, "create table Other (Id integer primary key)");
                break;
            case "no star column":
                // The recursive query counts from 1 to 168 and inserts a row for each number. With
                // the row count complete, the missing column is the only thing wrong.
                Execute(path, "create table LevelInfo (Id integer primary key)",
                    "with recursive n(i) as (select 1 union all select i + 1 from n where i < 168) insert into LevelInfo select i from n");
                break;
            case "too few rows":
                // Stops at 100 rows. Level 8 gets 9 stars, which must be dropped while levels 3
                // and 7 are still carried over.
                Execute(path, "create table LevelInfo (Id integer primary key autoincrement, StarNumber integer)",
                    "with recursive n(i) as (select 1 union all select i + 1 from n where i < 100) insert into LevelInfo select i, 0 from n",
                    "update LevelInfo set StarNumber = 3 where Id = 3",
                    "update LevelInfo set StarNumber = 1 where Id = 7",
                    "update LevelInfo set StarNumber = 9 where Id = 8");
                break;
            case "stars column renamed":
                Levels(path, "LevelInfo (Id integer primary key autoincrement, Stars integer)", "i, 0", "Stars");
                break;
            case "renamed beside a score":
                // The score is an integer column too, but no star count: the stars are the other one.
                Levels(path, "LevelInfo (Id integer primary key, Score integer, Stars integer)", "i, i * 100, 0", "Stars");
                break;
            case "renamed, holding a 9":
                Levels(path, "LevelInfo (Id integer primary key, Stars integer)", "i, 0", "Stars");
                // In a column with another name, a single 9 costs all the stars: the theory
                // expects 0 carried here, against 2 for the same table without it.
                Execute(path, "update LevelInfo set Stars = 9 where Id = 8");
                break;
            case "table and columns renamed":
                // Neither the table nor its columns have the expected names, yet the stars of both
                // levels are expected to be found.
                Levels(path, "Progress (Level integer primary key, Stars integer)", "i, 0", "Stars", "Progress", "Level");
                break;
            case "torn after the early levels":
                // Rows of 2 KB spread the table over many pages; the second half of the file is then wiped.
                Levels(path, "LevelInfo (Id integer primary key, StarNumber integer, Note text)", "i, 0, randomblob(2000)", "StarNumber");
                // Rows go in by rising Id, so level 160 lies near the end, in the half that is
                // wiped. Its 2 stars are lost, while levels 3 and 7 near the front stay readable.
                Execute(path, "update LevelInfo set StarNumber = 2 where Id = 160");
                var bytes = File.ReadAllBytes(path);
                // Subtracting the half instead of using it twice clears up to the last byte when
                // the length is odd.
                Array.Clear(bytes, bytes.Length / 2, bytes.Length - bytes.Length / 2);
                File.WriteAllBytes(path, bytes);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    /// <summary>168 level rows in a table of another shape, with 3 stars on level 3 and 1 on level 7.</summary>
    private static void Levels(string path, string table, string values, string stars, string name = "LevelInfo", string key = "Id") =>
        Execute(path, $"create table {table}",
            $"with recursive n(i) as (select 1 union all select i + 1 from n where i < 168) insert into {name} select {values} from n",
            $"update {name} set {stars} = 3 where {key} = 3",
            $"update {name} set {stars} = 1 where {key} = 7");

    /// <summary>
    /// Runs the statements in order on the database at the path, creating the file if it is
    /// missing. SQLiteHelperTests builds its table with it too.
    /// </summary>
    internal static void Execute(string path, params string[] statements)
    {
        // Without pooling, disposing the connection really closes the file, which callers then
        // read, overwrite or move.
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false };
        using var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        foreach (var sql in statements)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }
}
