using Hexpop.Engine.Diagnostics;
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
    private readonly byte[] shipped;

    public ProgressDatabaseTests()
    {
        // The database the game ships, as the build copies it beside the tests.
        shipped = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", ProgressDatabase.FileName));
        var contentPath = Path.Combine(root, "content");
        dataPath = Path.Combine(root, "data");
        database = new ProgressDatabase(dataPath, contentPath);
        helper = new SQLiteHelper(dataPath);
        Directory.CreateDirectory(contentPath);
        File.WriteAllBytes(database.ShippedPath, shipped);
    }

    public void Dispose()
    {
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
        first[4].StarNumber = 2;
        helper.UpdateData(first[4]);
        helper.UpdateData(new LevelInfo { Id = 999, StarNumber = 3 });
        helper.Close();
        var written = File.ReadAllBytes(database.WritablePath);

        using var cap = Log.Capture();
        Assert.True(database.EnsureWritableCopy());
        Assert.Empty(cap.Entries);
        Assert.Equal(written, File.ReadAllBytes(database.WritablePath));

        helper.Open(ProgressDatabase.FileName);
        var second = helper.GetDatas<LevelInfo>();
        Assert.Equal(ProgressDatabase.LevelRows, second.Length);
        Assert.All(second, l => Assert.Equal(l.Id == 5 ? 2 : 0, l.StarNumber));
        Assert.Equal(shipped, File.ReadAllBytes(database.ShippedPath));
    }

    [Theory]
    [InlineData("garbage", "not an SQLite database", 0)]
    [InlineData("empty", "no table LevelInfo", 0)]
    [InlineData("other table", "no table LevelInfo", 0)]
    [InlineData("no star column", "has the columns Id, not Id and StarNumber", 0)]
    [InlineData("too few rows", "only 100 of the 168 level rows", 2)]
    [InlineData("truncated", "malformed", 0)]
    public void ADamagedCopyIsKeptAsideAndReplacedKeepingTheStarsStillReadable(string damage, string reason, int carried)
    {
        Directory.CreateDirectory(dataPath);
        MakeDamaged(damage, database.WritablePath);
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
        Assert.Equal(Enumerable.Range(1, ProgressDatabase.LevelRows), levels.Select(l => l.Id));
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

        Directory.CreateDirectory(dataPath);
        MakeDamaged("too few rows", database.WritablePath);
        var bytes = File.ReadAllBytes(database.WritablePath);
        Assert.False(database.EnsureWritableCopy());
        Assert.True(cap.Contains(LogKind.Error, "cannot replace it"));
        Assert.Equal(bytes, File.ReadAllBytes(database.WritablePath));
        Assert.Empty(Directory.GetFiles(dataPath, "*.damaged-*"));
    }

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
                File.WriteAllBytes(path, shipped[..(shipped.Length / 2)]);
                break;
            case "other table":
                Execute(path, "create table Other (Id integer primary key)");
                break;
            case "no star column":
                Execute(path, "create table LevelInfo (Id integer primary key)",
                    "with recursive n(i) as (select 1 union all select i + 1 from n where i < 168) insert into LevelInfo select i from n");
                break;
            case "too few rows":
                Execute(path, "create table LevelInfo (Id integer primary key autoincrement, StarNumber integer)",
                    "with recursive n(i) as (select 1 union all select i + 1 from n where i < 100) insert into LevelInfo select i, 0 from n",
                    "update LevelInfo set StarNumber = 3 where Id = 3",
                    "update LevelInfo set StarNumber = 1 where Id = 7",
                    "update LevelInfo set StarNumber = 9 where Id = 8");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    internal static void Execute(string path, params string[] statements)
    {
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
