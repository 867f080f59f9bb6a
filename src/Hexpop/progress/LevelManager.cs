using System.Globalization;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;

namespace Hexpop.Progress;

/// <summary>
/// The player's level progress for the whole run: the level rows read once from the database, the
/// pages of the level map cut from them, the highest unlocked level, and the level files on request.
/// </summary>
public sealed class LevelManager
{
    public const string CURRENTLEVELIDKEY = "Level_CurrentId";
    public const string LevelDataPath = "LevelDatas/";

    /// <summary>The map's pages: 6 levels, then 22 pages of 7, then the last 8.</summary>
    public const int PageCount = 24;

    private const int FirstPageSize = 6;
    private const int PageSize = 7;
    private const int LastPageFirstRow = 160;
    private const int LastPageSize = 8;

    private readonly World world;
    private readonly Dictionary<int, LevelInfo> levelInfoDic = [];

    private LevelManager(World world) => this.world = world;

    /// <summary>The current world's level progress.</summary>
    public static LevelManager Instance => World.Current.Services.Get(static w => new LevelManager(w));

    public LevelInfoGroup[] LevelInfoGroupData { get; private set; } = [];

    public int CurrentLevelId { get; private set; }

    /// <summary>Why the level rows could not be read at the last <see cref="OnInit"/>; none when they were.</summary>
    public DatabaseTrouble ProgressTrouble { get; private set; }

    public void OnInit()
    {
        var rows = SQLiteHelper.Instance.GetDatas<LevelInfo>(out var trouble);
        ProgressTrouble = trouble;
        levelInfoDic.Clear();
        foreach (var row in rows)
        {
            if (!levelInfoDic.TryAdd(row.Id, row)) Log.Warning($"LevelInfo: level {row.Id} appears twice; the first row is used.");
        }
        if (rows.Length < ProgressDatabase.LevelRows)
            Log.Error($"LevelInfo holds {rows.Length} rows, fewer than the {ProgressDatabase.LevelRows} of the level map; the missing pages stay short.");
        LevelInfoGroupData = BuildPages(rows);

        var settings = world.Settings;
        CurrentLevelId = settings.GetInt(CURRENTLEVELIDKEY);
        if (CurrentLevelId == 0)
        {
            CurrentLevelId = 1;
            settings.SetInt(CURRENTLEVELIDKEY, 1);
        }
    }

    /// <summary>
    /// Reads the level rows again when they could not be read before (another program had the database
    /// locked, say); the screen that needs the level list calls it first. True when the rows are there.
    /// </summary>
    public bool RetryInit()
    {
        if (ProgressTrouble == DatabaseTrouble.None) return true;
        Log.Info("Level progress: reading the level rows again.");
        OnInit();
        return ProgressTrouble == DatabaseTrouble.None;
    }

    /// <summary>A fresh record of the level file "LevelDatas/N", or null (logged) when it is missing or refused.</summary>
    public LevelData? GetCommonLevelData(int levelId)
    {
        var name = levelId.ToString(CultureInfo.InvariantCulture);
        var text = world.Resources.LoadText(LevelDataPath + name);
        if (text is null)
        {
            Log.Warning($"Level {name}: no readable level file {LevelDataPath}{name}.");
            return null;
        }
        return LevelDataReader.Read(name, text);
    }

    /// <summary>The level's progress row, the same object every time; null (logged) for a level without a row.</summary>
    public LevelInfo? GetCommonLevelInfo(int levelId)
    {
        if (levelInfoDic.TryGetValue(levelId, out var info)) return info;
        Log.Warning($"Level {levelId}: no progress row.");
        return null;
    }

    /// <summary>Writes a record whose stars have improved; a win at or above the unlocked level unlocks one more.</summary>
    public void SaveLevelInfo(LevelInfo? levelInfo)
    {
        if (levelInfo is null) return;
        Log.Info("保存关卡信息" + levelInfo.Id + " == " + levelInfo.StarNumber);
        if (levelInfo.Id >= CurrentLevelId)
        {
            CurrentLevelId++;
            world.Settings.SetInt(CURRENTLEVELIDKEY, CurrentLevelId);
        }
        SQLiteHelper.Instance.UpdateData(levelInfo);
    }

    /// <summary>Page 0 is rows 0-5, page p (1-22) rows 7p-1 to 7p+5, page 23 rows 160-167, so that every level up to 168 is on the map.</summary>
    private static LevelInfoGroup[] BuildPages(LevelInfo[] rows)
    {
        var pages = new LevelInfoGroup[PageCount];
        for (var p = 0; p < PageCount; p++)
        {
            var (first, size) = p switch
            {
                0 => (0, FirstPageSize),
                PageCount - 1 => (LastPageFirstRow, LastPageSize),
                _ => (PageSize * p - 1, PageSize),
            };
            var available = Math.Clamp(rows.Length - first, 0, size);
            pages[p] = new LevelInfoGroup { datas = available > 0 ? rows[first..(first + available)] : [] };
        }
        return pages;
    }
}
