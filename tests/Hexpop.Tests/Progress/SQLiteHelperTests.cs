/*
 * Checks how SQLiteHelper maps table rows to objects and back, and how it behaves without a usable
 * database. Each test has its own temporary folder, and sample tables are built with
 * ProgressDatabaseTests.Execute before the helper opens the file.
 */
using Hexpop.Engine.Diagnostics;
using Hexpop.Progress;

namespace Hexpop.Tests.Progress;

[Collection("World")]
public sealed class SQLiteHelperTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("hexpop-sqlite-").FullName;
    private readonly SQLiteHelper helper;

    public SQLiteHelperTests() => helper = new SQLiteHelper(root);

    public void Dispose()
    {
        helper.Close();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void RowsFillFieldsByColumnNameInKeyOrderAndUpdatesBindTheirValues()
    {
        // Columns in another order than the fields, one column without a field, rows inserted out of key order.
        ProgressDatabaseTests.Execute(Path.Combine(root, "sample.db"),
            "create table Sample (Name text, Extra integer, Id integer primary key, Score integer)",
            "insert into Sample values ('third', 1, 3, 30), ('first', 1, 1, 10), ('second', 1, 2, 'not a number')");
        helper.Open("sample.db");
        using var cap = Log.Capture();

        var rows = helper.GetDatas<Sample>();

        // The column accepts the text 'not a number' despite its integer type, so the helper has
        // to cope: Score keeps its default 0, the rest of the row is filled, and one misfit is
        // counted. The Extra column, which has no field, does not add to that count.
        Assert.Equal([(1, "first", 10), (2, "second", 0), (3, "third", 30)], rows.Select(r => (r.Id, r.Name, r.Score)));
        Assert.True(cap.Contains(LogKind.Warning, "1 values did not fit"));

        // Quotes and SQL inside the value must come back unchanged, and the table must still be
        // there, which holds only if the text is bound and not pasted into the statement.
        rows[1].Name = "it's \"quoted\"; drop table Sample; --";
        rows[1].Score = 20;
        helper.UpdateData(rows[1]);
        var again = helper.GetDatas<Sample>();
        Assert.Equal([(1, "first", 10), (2, rows[1].Name, 20), (3, "third", 30)], again.Select(r => (r.Id, r.Name, r.Score)));
    }

    [Fact]
    public void WithoutAUsableDatabaseEveryCallLogsAndGivesNothing()
    {
        using var cap = Log.Capture();

        Assert.Empty(helper.GetDatas<LevelInfo>());
        helper.UpdateData(new LevelInfo { Id = 1, StarNumber = 3 });
        // One error for the read and one for the update; neither throws.
        Assert.Equal(2, cap.Messages(LogKind.Error).Count(m => m.Contains("not open", StringComparison.Ordinal)));

        // Opening a missing file creates an empty database, which has no level table.
        helper.Open("missing.db");
        Assert.True(File.Exists(Path.Combine(root, "missing.db")));
        Assert.Empty(helper.GetDatas<LevelInfo>());
        helper.UpdateData(new LevelInfo { Id = 1, StarNumber = 3 });
        // The same capture still holds the earlier messages, so the two pairs are told apart by
        // their text.
        Assert.Equal(2, cap.Messages(LogKind.Error).Count(m => m.Contains("no such table", StringComparison.Ordinal)));
    }

    // Filled from the table by the helper.
#pragma warning disable CS0649
    private sealed class Sample
    {
        public int Id;
        public string Name = "";
        public int Score;
    }
#pragma warning restore CS0649
}
