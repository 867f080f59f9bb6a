using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Hexpop.Progress;

/// <summary>
/// Reads what is left of the stars in a damaged progress database. The level table and its columns are
/// found by name where they still have their names, and are otherwise guessed conservatively: the only
/// table, its integer key, and the one other integer column whose every value is a star count (the
/// second column when several are). Rows are read until the first one that cannot be.
/// </summary>
internal static class StarRecovery
{
    private const string Table = nameof(LevelInfo);
    private const string KeyColumn = nameof(LevelInfo.Id);
    private const string StarColumn = nameof(LevelInfo.StarNumber);
    private const int MaxStars = 3;

    /// <summary>The level numbers and their stars (1 to 3) still readable in <paramref name="path"/>; what was found is logged.</summary>
    public static List<(long Id, long Stars)> Read(string path)
    {
        var stars = new List<(long Id, long Stars)>();
        // SQLite would open a pipe or device and wait on it.
        if (SafeFile.KindOf(path) != FileKind.Regular) return stars;
        string? where = null;
        try
        {
            using var connection = new SqliteConnection(SQLiteHelper.ConnectionString(path, SqliteOpenMode.ReadOnly));
            connection.Open();
            if (Find(connection) is not var (table, key, column))
            {
                Log.Info($"Progress database: no level table with a star column in {path}; no stars carried over.");
                return stars;
            }
            where = $"\"{table}\".\"{column}\" (levels by \"{key}\")";
            using var command = connection.CreateCommand();
            command.CommandText = $"select {Name(key)}, {Name(column)} from {Name(table)} "
                + $"where typeof({Name(key)}) = 'integer' and typeof({Name(column)}) = 'integer' and {Name(column)} between 1 and {MaxStars}";
            using var reader = command.ExecuteReader();
            while (reader.Read()) stars.Add((reader.GetInt64(0), reader.GetInt64(1)));
            Log.Info($"Progress database: read the stars of {stars.Count} levels from {where} in {path}.");
        }
        catch (SqliteException e)
        {
            Log.Info(where is null
                ? $"Progress database: no stars could be read from {path} ({e.Message})."
                : $"Progress database: read the stars of {stars.Count} levels from {where} in {path}; the rest could not be read ({e.Message}).");
        }
        return stars;
    }

    private static (string Table, string Key, string Column)? Find(SqliteConnection connection)
    {
        var tables = Names(connection, "select name from sqlite_master where type = 'table' and name not like 'sqlite!_%' escape '!'");
        var table = tables.Find(t => t.Equals(Table, StringComparison.OrdinalIgnoreCase)) ?? (tables.Count == 1 ? tables[0] : null);
        if (table is null) return null;

        var columns = new List<(string Name, string Type, bool IsKey)>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "select name, type, pk from pragma_table_info($table) order by cid";
            command.Parameters.AddWithValue("$table", table);
            using var reader = command.ExecuteReader();
            while (reader.Read()) columns.Add((reader.GetString(0), reader.GetString(1), reader.GetInt64(2) == 1));
        }
        var key = NameOf(columns, c => c.Name.Equals(KeyColumn, StringComparison.OrdinalIgnoreCase))
            ?? NameOf(columns, c => c.IsKey && IsInteger(c.Type));
        if (key is null) return null;

        if (NameOf(columns, c => c.Name.Equals(StarColumn, StringComparison.OrdinalIgnoreCase)) is { } named) return (table, key, named);
        var starLike = columns.Where(c => c.Name != key && (IsInteger(c.Type) || c.Type.Length == 0) && HoldsOnlyStars(connection, table, c.Name)).ToList();
        var chosen = starLike.Count == 1 ? starLike[0].Name : NameOf(starLike, c => columns.IndexOf(c) == 1);
        return chosen is null ? null : (table, key, chosen);
    }

    // A column that held anything but 0 to 3 is not the stars, whatever its name.
    private static bool HoldsOnlyStars(SqliteConnection connection, string table, string column)
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"select count(*) from {Name(table)} where {Name(column)} is not null "
            + $"and (typeof({Name(column)}) <> 'integer' or {Name(column)} not between 0 and {MaxStars})";
        return Convert.ToInt64(command.ExecuteScalar()) == 0;
    }

    private static bool IsInteger(string type) => type.Contains("INT", StringComparison.OrdinalIgnoreCase);

    private static string? NameOf(List<(string Name, string Type, bool IsKey)> columns, Func<(string Name, string Type, bool IsKey), bool> match) =>
        columns.Where(match).Select(c => c.Name).FirstOrDefault();

    private static List<string> Names(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var values = new List<string>();
        while (reader.Read()) values.Add(reader.GetString(0));
        return values;
    }

    private static string Name(string identifier) => "\"" + identifier.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
}
