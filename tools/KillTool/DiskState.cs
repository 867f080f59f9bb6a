using System.Text.Json;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Storage;
using Hexpop.Progress;
using Microsoft.Data.Sqlite;

namespace KillTool;

/// <summary>
/// Reads what a killed game left in its data folder: the settings file must parse as JSON and load
/// without the store calling it damaged, the progress database must open and pass SQLite's integrity
/// check. Missing files stand for a game that had saved nothing yet.
/// </summary>
public static class DiskState
{
    public static (Dictionary<string, int> State, List<string> Problems) Read(string dataPath)
    {
        var state = new Dictionary<string, int>(StringComparer.Ordinal);
        var problems = new List<string>();
        ReadSettings(Path.Combine(dataPath, World.SettingsFileName), state, problems);
        ReadDatabase(Path.Combine(dataPath, ProgressDatabase.FileName), state, problems);
        return (state, problems);
    }

    private static void ReadSettings(string path, Dictionary<string, int> state, List<string> problems)
    {
        if (!File.Exists(path)) return;
        try
        {
            using (JsonDocument.Parse(File.ReadAllBytes(path))) { }
        }
        catch (JsonException e)
        {
            problems.Add($"{World.SettingsFileName} does not parse: {e.Message}");
            return;
        }
        using var log = Log.Capture();
        var store = new SettingsStore(path);
        foreach (var line in log.Entries.Where(e => e.Kind != LogKind.Info)) problems.Add($"{World.SettingsFileName}: {line.Message}");
        state[SaveState.Gold] = store.GetInt(GameManager.GAMEGOLDKEY);
        state[SaveState.Level] = store.GetInt(LevelManager.CURRENTLEVELIDKEY);
        foreach (var id in BallCatalog.Boosters) state[SaveState.Prop(id)] = store.GetInt(PropManager.PropKey(id));
    }

    private static void ReadDatabase(string path, Dictionary<string, int> state, List<string> problems)
    {
        if (!File.Exists(path)) return;
        try
        {
            // Read-write, as the game opens it: a journal left by the kill is rolled back first.
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
            connection.Open();
            using (var check = connection.CreateCommand())
            {
                check.CommandText = "PRAGMA integrity_check";
                var verdict = check.ExecuteScalar() as string;
                if (verdict != "ok") problems.Add($"{ProgressDatabase.FileName} fails its integrity check: {verdict}");
            }
            using var rows = connection.CreateCommand();
            rows.CommandText = "SELECT Id, StarNumber FROM LevelInfo WHERE StarNumber > 0";
            using var reader = rows.ExecuteReader();
            while (reader.Read()) state[SaveState.Star(reader.GetInt32(0))] = reader.GetInt32(1);
        }
        catch (SqliteException e)
        {
            problems.Add($"{ProgressDatabase.FileName} cannot be read: {e.Message}");
        }
    }
}
