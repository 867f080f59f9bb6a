using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Storage;
using Hexpop.Infra;
using Microsoft.Data.Sqlite;

namespace Hexpop.Progress;

/// <summary>
/// Start-up care of the writable progress database: it is copied from the shipped one when missing and
/// replaced by it when damaged. A damaged copy is never deleted: it is kept aside, and the stars still
/// readable in it are carried into the fresh copy. A sound copy is never touched.
/// </summary>
public sealed class ProgressDatabase(string dataPath, string contentPath)
{
    public const string FileName = "myDatabase.db";

    /// <summary>The level map is built from this many rows, Id 1 upwards.</summary>
    public const int LevelRows = 168;

    private const int SqliteNotADatabase = 26;

    // Files SQLite keeps beside a database; a stale journal must never meet a fresh copy.
    private static readonly string[] companions = ["-journal", "-wal", "-shm"];

    /// <summary>The player's copy in the writable data folder.</summary>
    public string WritablePath { get; } = Path.Combine(dataPath, FileName);

    /// <summary>The finished copy shipped in the read-only content folder.</summary>
    public string ShippedPath { get; } = Path.Combine(contentPath, FileName);

    /// <summary>
    /// Makes sure the writable copy exists and holds the level rows; returns whether it does afterwards.
    /// Every failure is logged; nothing is thrown.
    /// </summary>
    public bool EnsureWritableCopy()
    {
        var writable = WritablePath;
        if (!File.Exists(writable))
        {
            if (!CopyShipped(writable)) return false;
            Log.Info($"Progress database: copied the shipped {FileName} to {writable}.");
            return true;
        }

        var problem = Inspect(writable, SqliteOpenMode.ReadWrite);
        if (problem is null) return true;

        // Check the replacement before moving anything, so a broken install leaves the player's file where it is.
        var shippedProblem = Inspect(ShippedPath, SqliteOpenMode.ReadOnly);
        if (shippedProblem is not null)
        {
            Log.Error($"Progress database {writable} is damaged ({problem}), and the shipped copy cannot replace it ({shippedProblem}); left as it is.");
            return false;
        }
        var aside = DamagedFile.SetAside(writable);
        if (aside is null) return false;
        if (!CopyShipped(writable)) return false;
        var carried = CarryOverStars(aside, writable);
        Log.Warning($"Progress database {writable} was damaged ({problem}); kept it as {aside} and put the shipped copy in its place"
            + (carried > 0 ? $", with the stars of {carried} levels carried over." : "."));
        return true;
    }

    /// <summary>Null when the file is a sound progress database, otherwise what is wrong with it.</summary>
    private static string? Inspect(string path, SqliteOpenMode mode)
    {
        if (!File.Exists(path)) return "the file is missing";
        // SQLite would open a pipe or device too, and wait on it for ever.
        if (SafeFile.KindOf(path) != FileKind.Regular) return "it is not a plain file";
        try
        {
            // Read-write for the player's copy, so that SQLite can roll back a journal left by a crash.
            using var connection = new SqliteConnection(SQLiteHelper.ConnectionString(path, mode));
            connection.Open();
            var check = Scalar(connection, "pragma quick_check", null);
            if (!"ok".Equals(check as string, StringComparison.Ordinal)) return $"integrity check: {check}";
            // Columns are checked by name: SQLite would read a quoted unknown column as a text literal.
            var columns = (Scalar(connection, "select group_concat(name, ',') from pragma_table_info('LevelInfo')", null) as string)?.Split(',') ?? [];
            if (columns.Length == 0) return "no table LevelInfo";
            if (!columns.Contains("Id") || !columns.Contains("StarNumber")) return $"table LevelInfo has the columns {string.Join(", ", columns)}, not Id and StarNumber";
            var rows = Convert.ToInt32(Scalar(connection, "select count(*) from \"LevelInfo\" where \"Id\" between 1 and $rows", LevelRows));
            return rows < LevelRows ? $"only {rows} of the {LevelRows} level rows" : null;
        }
        catch (SqliteException e) when (SQLiteHelper.IsBusy(e))
        {
            Log.Warning($"Progress database {path} is in use ({e.Message}); not checked.");
            return null;
        }
        catch (SqliteException e)
        {
            return e.SqliteErrorCode == SqliteNotADatabase ? "not an SQLite database" : e.Message;
        }
    }

    private bool CopyShipped(string writable)
    {
        var (bytes, problem) = GameUtils.ReadSource(ShippedPath);
        if (bytes is null)
        {
            Log.Error("Copy File Fail===>" + problem);
            return false;
        }
        foreach (var suffix in companions)
        {
            if (File.Exists(writable + suffix)) DamagedFile.SetAside(writable + suffix);
        }
        return AtomicFile.TryWrite(writable, bytes);
    }

    /// <summary>Copies the stars (1 to 3) still readable in the damaged file into the fresh one; returns how many levels.</summary>
    private static int CarryOverStars(string damaged, string fresh)
    {
        var stars = StarRecovery.Read(damaged);
        if (stars.Count == 0) return 0;
        try
        {
            using var target = new SqliteConnection(SQLiteHelper.ConnectionString(fresh, SqliteOpenMode.ReadWrite));
            target.Open();
            using var transaction = target.BeginTransaction();
            using var write = target.CreateCommand();
            write.CommandText = "update \"LevelInfo\" set \"StarNumber\" = $stars where \"Id\" = $id";
            var id = write.Parameters.Add("$id", SqliteType.Integer);
            var value = write.Parameters.Add("$stars", SqliteType.Integer);
            var carried = 0;
            foreach (var (level, count) in stars)
            {
                id.Value = level;
                value.Value = count;
                carried += write.ExecuteNonQuery();
            }
            transaction.Commit();
            return carried;
        }
        catch (SqliteException e)
        {
            Log.Error($"Progress database: the stars read from {damaged} could not be written into the fresh copy ({e.Message}).");
            return 0;
        }
    }

    private static object? Scalar(SqliteConnection connection, string sql, int? rows)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        if (rows is { } n) command.Parameters.AddWithValue("$rows", n);
        return command.ExecuteScalar();
    }
}
