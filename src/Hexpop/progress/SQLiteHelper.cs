using System.Globalization;
using System.Reflection;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Hexpop.Progress;

/// <summary>
/// The only access to the progress database. A record class maps to the table of its class name and
/// its public fields to the columns of the same names; the table name always comes from one of our own
/// types, never from outside input.
/// </summary>
public sealed class SQLiteHelper : IDisposable
{
    private const string KeyColumn = "Id";

    /// <summary>
    /// How long a statement waits for another program's lock before it gives up. Start-up reads twice (the
    /// check and the rows), so a locked file holds the first screen for about two seconds, not a minute.
    /// </summary>
    public const int BusyTimeoutSeconds = 1;

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    private readonly string dataPath;
    private SqliteConnection? connection;

    /// <param name="dataPath">The writable data folder the database file lives in.</param>
    public SQLiteHelper(string dataPath) => this.dataPath = dataPath;

    /// <summary>The current world's database access; its connection closes when the world stops.</summary>
    public static SQLiteHelper Instance => World.Current.Services.Get(static w => new SQLiteHelper(w.Options.DataPath));

    /// <summary>Opens (creating it empty when missing) the database file <paramref name="dbName"/> in the data folder.</summary>
    public void Open(string dbName)
    {
        Close();
        var path = $"{dataPath}/{dbName}";
        try
        {
            Directory.CreateDirectory(dataPath);
            var opened = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
            opened.Open();
            connection = opened;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Could not open the database {path}: {e.Message}");
        }
    }

    /// <summary>Every row of the table named after <typeparamref name="T"/>, in key order; empty (logged) on failure.</summary>
    public T[] GetDatas<T>() where T : class, new() => GetDatas<T>(out _);

    /// <summary>As <see cref="GetDatas{T}()"/>, also telling why the rows could not be read (none when they were).</summary>
    public T[] GetDatas<T>(out DatabaseTrouble trouble) where T : class, new()
    {
        var table = typeof(T).Name;
        trouble = DatabaseTrouble.Unreadable;
        if (connection is null)
        {
            Log.Error($"Cannot read \"{table}\": the database is not open.");
            return [];
        }
        try
        {
            using var command = connection.CreateCommand();
            // The game relies on key order; rowid is the key of every table we keep ("Id" aliases it).
            command.CommandText = string.Format(CultureInfo.InvariantCulture, "select * from \"{0}\" order by rowid", Quoted(table));
            using var reader = command.ExecuteReader();
            var fields = new FieldInfo?[reader.FieldCount];
            for (var i = 0; i < fields.Length; i++) fields[i] = typeof(T).GetField(reader.GetName(i), BindingFlags.Public | BindingFlags.Instance);

            var rows = new List<T>();
            var badCells = 0;
            while (reader.Read())
            {
                var row = new T();
                for (var i = 0; i < fields.Length; i++)
                {
                    if (fields[i] is not { } field || reader.IsDBNull(i)) continue;
                    try
                    {
                        field.SetValue(row, Convert.ChangeType(reader.GetValue(i), field.FieldType, CultureInfo.InvariantCulture));
                    }
                    catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
                    {
                        badCells++;
                    }
                }
                rows.Add(row);
            }
            if (badCells > 0) Log.Warning($"\"{table}\": {badCells} values did not fit their fields and were left at their defaults.");
            trouble = DatabaseTrouble.None;
            return [.. rows];
        }
        catch (SqliteException e)
        {
            if (IsBusy(e)) trouble = DatabaseTrouble.InUse;
            Log.Error($"Could not read \"{table}\": {e.Message}");
            return [];
        }
    }

    /// <summary>Writes every field of <paramref name="obj"/> but its key into the row whose "Id" is the record's; no such row changes nothing.</summary>
    public void UpdateData(object obj)
    {
        if (obj is null) return;
        var type = obj.GetType();
        if (connection is null)
        {
            Log.Error($"Cannot update \"{type.Name}\": the database is not open.");
            return;
        }
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
        var key = Array.Find(fields, f => f.Name == KeyColumn);
        var columns = Array.FindAll(fields, f => f.Name != KeyColumn);
        if (key is null || columns.Length == 0)
        {
            Log.Error($"Cannot update \"{type.Name}\": the record needs an \"{KeyColumn}\" field and at least one other.");
            return;
        }
        try
        {
            using var command = connection.CreateCommand();
            var assignments = columns.Select((f, i) => $"\"{Quoted(f.Name)}\" = $v{i}");
            command.CommandText = $"update \"{Quoted(type.Name)}\" set {string.Join(", ", assignments)} where \"{KeyColumn}\" = $key";
            for (var i = 0; i < columns.Length; i++) command.Parameters.AddWithValue($"$v{i}", columns[i].GetValue(obj) ?? DBNull.Value);
            command.Parameters.AddWithValue("$key", key.GetValue(obj) ?? DBNull.Value);
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Log.Error($"Could not update \"{type.Name}\" {key.GetValue(obj)}: {e.Message}");
        }
    }

    public void Close()
    {
        connection?.Dispose();
        connection = null;
    }

    public void Dispose() => Close();

    /// <summary>A connection without pooling, so that a closed database really lets go of its file.</summary>
    internal static string ConnectionString(string path, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false, DefaultTimeout = BusyTimeoutSeconds }.ToString();

    /// <summary>True when another connection or program holds the lock the statement needed.</summary>
    internal static bool IsBusy(SqliteException e) => e.SqliteErrorCode is SqliteBusy or SqliteLocked;

    private static string Quoted(string name) => name.Replace("\"", "\"\"", StringComparison.Ordinal);
}
