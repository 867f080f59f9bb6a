using System.Globalization;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Storage;

namespace Hexpop.Progress;

/// <summary>
/// The daily task: every weekday has a target ball id (Monday 1 ... Saturday 6), and each ball of it popped
/// or dropped adds one to the day's count; on Sunday (target 7) every colour ball counts. Three tiers are
/// claimed in turn once the count reaches 200, 400 and 600. Stored as "yyyyMMdd_count" under "DailyTask"
/// (the date, so that the same weekday a week later is a new day) and the tiers claimed under "DailyTaskComplete".
/// </summary>
public sealed class TaskManager
{
    public const string DAILYTASKKEY = "DailyTask";
    public const string DAILYTASKCOMPLETE = "DailyTaskComplete";
    public const int TierCount = 3;
    public const int TierStep = 200;
    public const string SuccessText = "SUCCESS";

    /// <summary>Sunday's target: no ball has this id, so every colour counts that day.</summary>
    public const int AnyColourTaskId = 7;

    private readonly World world;
    private int taskValue;

    internal TaskManager(World world)
    {
        this.world = world;
        // A battle started without the level map still counts on from the stored record, never from 0.
        if (TryReadRecord(Settings.GetString(DAILYTASKKEY), out _, out var count)) taskValue = count;
    }

    /// <summary>The current world's daily task.</summary>
    public static TaskManager Instance => World.Current.Services.Get(static w => new TaskManager(w));

    /// <summary>Called after every claim attempt that could claim; the level map sets it while it exists.</summary>
    public Action? ClaimRewardsCallback { get; set; }

    public int TaskCompleteCount
    {
        get => Settings.GetInt(DAILYTASKCOMPLETE);
        set => Settings.SetInt(DAILYTASKCOMPLETE, value);
    }

    public int TaskValue
    {
        get => taskValue;
        set
        {
            taskValue = value;
            var stored = Settings.GetString(DAILYTASKKEY);
            var underscore = stored.IndexOf('_');
            var day = underscore > 0 ? stored[..underscore] : "";
            if (!int.TryParse(day, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            {
                // No task day yet (the map has not been shown): the count belongs to today.
                if (stored.Length > 0) Log.Warning($"DailyTask: the stored \"{stored}\" has no day; today's day is used.");
                day = Key(DayNumber(world.Calendar.Today));
            }
            Settings.SetString(DAILYTASKKEY, day + "_" + Key(value));
        }
    }

    /// <summary>Today's target: the weekday number, Monday 1 ... Saturday 6, Sunday 7.</summary>
    public int CurrentTaskId => WeekdayNumber(world.Calendar.Now);

    private SettingsStore Settings => world.Settings;

    public static int WeekdayNumber(DateTime day) => day.DayOfWeek == DayOfWeek.Sunday ? 7 : (int)day.DayOfWeek;

    /// <summary>Whether a popped or dropped ball of <paramref name="ballId"/> counts for the task of <paramref name="taskId"/>.</summary>
    public static bool Counts(int taskId, int ballId) =>
        taskId == AnyColourTaskId ? BallCatalog.IsColor(ballId) : ballId == taskId;

    /// <summary>The task day as it is stored: the date written yyyyMMdd, which no old weekday-only record (1 to 7) can equal.</summary>
    public static int DayNumber(DateTime day) => day.Year * 10000 + day.Month * 100 + day.Day;

    /// <summary>True when a new task day has just begun (count 0, no tier claimed); false when today's record goes on.</summary>
    public bool UpdateTask()
    {
        var today = DayNumber(world.Calendar.Today);
        if (TryReadRecord(Settings.GetString(DAILYTASKKEY), out var day, out var count) && day == today)
        {
            taskValue = count;
            return false;
        }
        Settings.SetString(DAILYTASKKEY, Key(today) + "_0");
        Settings.SetInt(DAILYTASKCOMPLETE, 0);
        taskValue = 0;
        return true;
    }

    public bool CanClaim()
    {
        var claimed = TaskCompleteCount;
        return claimed is >= 0 and < TierCount && taskValue >= TierStep * (claimed + 1);
    }

    /// <summary>Claims the next tier when the count allows; returns it (1 to 3), or 0.</summary>
    public int Claim()
    {
        var claimed = TaskCompleteCount;
        if (claimed >= TierCount) return 0;
        var tier = 0;
        if (claimed >= 0 && taskValue >= TierStep * (claimed + 1))
        {
            tier = claimed + 1;
            TaskCompleteCount = tier;
        }
        ClaimRewardsCallback?.Invoke();
        return tier;
    }

    /// <summary>"SUCCESS" once every tier is claimed, otherwise the count and the next tier's target, as 157/200.</summary>
    public string GetTaskValue()
    {
        var claimed = TaskCompleteCount;
        if (claimed >= TierCount) return SuccessText;
        return Key(taskValue) + "/" + Key(TierStep * claimed + TierStep);
    }

    private static bool TryReadRecord(string stored, out int day, out int count)
    {
        day = count = 0;
        var underscore = stored.IndexOf('_');
        return underscore > 0
            && int.TryParse(stored.AsSpan(0, underscore), NumberStyles.None, CultureInfo.InvariantCulture, out day)
            && int.TryParse(stored.AsSpan(underscore + 1), NumberStyles.None, CultureInfo.InvariantCulture, out count);
    }

    private static string Key(int value) => value.ToString(CultureInfo.InvariantCulture);
}
