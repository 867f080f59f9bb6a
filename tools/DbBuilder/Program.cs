/*
 * Builds the level database from scratch at the path given, or at the default place in the
 * repository. The steps depend on their order: clear old files, create the table, insert the rows
 * in one transaction, then vacuum. It returns 0 on success or a lone help option, and 2 when there
 * are too many arguments or no output path can be found.
 */
using Microsoft.Data.Sqlite;

// Writes the progress database the game ships: table "LevelInfo" with one row per level of the map,
// Id 1..168 in order and no stars. The file is deleted and rebuilt, then vacuumed, so the same SQLite
// library always produces the same bytes.
const int levelCount = 168;
const string fileName = "myDatabase.db";

if (args.Length > 1 || args is ["-h" or "--help"])
{
    Console.WriteLine("usage: DbBuilder [output file]   (default: src/Hexpop/content/myDatabase.db of the repository)");
    return args.Length > 1 ? 2 : 0;
}

var output = args.Length == 1 ? Path.GetFullPath(args[0]) : DefaultOutput();
if (output is null)
{
    Console.Error.WriteLine("DbBuilder: no repository root (Hexpop.slnx) above the current folder or the tool; name the output file.");
    return 2;
}

// Comes before the deletes because File.Delete ignores a missing file but throws on a missing
// folder.
Directory.CreateDirectory(Path.GetDirectoryName(output)!);
// The side files go too, as SQLite could otherwise apply a leftover journal to the new database.
foreach (var stale in new[] { output, output + "-journal", output + "-wal", output + "-shm" }) File.Delete(stale);

// Without pooling, disposing the connection really closes the file instead of keeping it open for
// reuse.
var connectionString = new SqliteConnectionStringBuilder { DataSource = output, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
using (var connection = new SqliteConnection(connectionString))
{
    connection.Open();
    Execute(connection, """CREATE TABLE "LevelInfo" ("Id" INTEGER PRIMARY KEY AUTOINCREMENT, "StarNumber" INTEGER)""");
    using (var transaction = connection.BeginTransaction())
    {
        // Created after the transaction begins, so the command takes it over from the connection.
        // One command and one parameter serve all the rows.
        using var insert = connection.CreateCommand();
        insert.CommandText = """INSERT INTO "LevelInfo" ("Id", "StarNumber") VALUES ($id, 0)""";
        var id = insert.Parameters.Add("$id", SqliteType.Integer);
        for (var level = 1; level <= levelCount; level++)
        {
            id.Value = level;
            insert.ExecuteNonQuery();
        }
        transaction.Commit();
    }
    // SQLite refuses VACUUM inside a transaction, so this waits until the block above has
    // committed and ended.
    Execute(connection, "VACUUM");
}

Console.WriteLine($"DbBuilder: wrote {levelCount} levels to {output}");
return 0;

static void Execute(SqliteConnection connection, string sql)
{
    using var command = connection.CreateCommand();
    command.CommandText = sql;
    command.ExecuteNonQuery();
}

// Climbs from the working folder first and then from the tool's own folder; the nearest parent
// holding Hexpop.slnx wins, and null means neither has one.
static string? DefaultOutput()
{
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Hexpop.slnx"))) return Path.Combine(dir.FullName, "src", "Hexpop", "content", fileName);
        }
    }
    return null;
}
