/*
 * Pins down the daily task: a count stored as one "yyyyMMdd_count" string, the number of claimed
 * tiers under a key of its own, and a target id taken from the weekday. UpdateTask compares the
 * day in the record with the calendar, returns true and clears count and claims on another day,
 * and returns false and keeps them on the same day. The tests set the calendar by hand, then read
 * both the manager and the raw settings, so a value that is held but not stored is noticed.
 */
using Hexpop.Progress;

namespace Hexpop.Tests.Progress;

[Collection("World")]
public sealed class TaskManagerTests : IDisposable
{
    /// <summary>
    /// Wednesday gives task id 3. Tests that need another day set the calendar again themselves.
    /// </summary>
    private static readonly DateTime wednesday = new(2026, 12, 23, 9, 0, 0);
    private readonly GameRun game = new GameRun().BuildScene();

    public TaskManagerTests() => game.World.Calendar.Set(wednesday);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The raw record, read afresh each time, so the tests see what a later session would load.
    /// </summary>
    private string Stored => game.World.Settings.GetString(TaskManager.DAILYTASKKEY);

    private static TaskManager Daily => TaskManager.Instance;

    [Fact]
    public void ANewDayStartsANewCountAndTheSameDayGoesOn()
    {
        // No record exists yet, which counts as a new day: the record is created with a count of
        // 0.
        Assert.True(Daily.UpdateTask());
        Assert.Equal(("20261223_0", 0, 3), (Stored, Daily.TaskCompleteCount, Daily.CurrentTaskId));

        // Setting the count writes the record at once, under the day it already carries: 157
        // becomes "20261223_157".
        Daily.TaskValue = 157;
        Daily.TaskCompleteCount = 2;
        Assert.Equal("20261223_157", Stored);
        Assert.False(Daily.UpdateTask());
        Assert.Equal(157, Daily.TaskValue);

        game.World.Calendar.Set(wednesday.AddDays(1));
        Assert.True(Daily.UpdateTask());
        Assert.Equal(("20261224_0", 0, 0, 4), (Stored, Daily.TaskValue, Daily.TaskCompleteCount, Daily.CurrentTaskId));

        // The same weekday a week later is a new day: last week's count and claims are gone.
        Daily.TaskValue = 12;
        Daily.TaskCompleteCount = 1;
        // Eight days after the 23rd is Thursday the 31st, with task id 4 just like the 24th. The
        // full date is what tells the two days apart.
        game.World.Calendar.Set(wednesday.AddDays(8));
        Assert.True(Daily.UpdateTask());
        Assert.Equal(("20261231_0", 0, 0), (Stored, Daily.TaskValue, Daily.TaskCompleteCount));
    }

    [Fact]
    public void AnOldRecordOfTheWeekdayAloneStartsTheDayAfreshOnce()
    {
        // The day part is a bare weekday number, and it is chosen to match: the calendar also
        // stands on weekday 3. A comparison by weekday would carry on with 450. The first update
        // writes the full date, so the second one finds the same day.
        game.World.Settings.SetString(TaskManager.DAILYTASKKEY, "3_450");
        game.World.Settings.SetInt(TaskManager.DAILYTASKCOMPLETE, 1);

        Assert.True(Daily.UpdateTask());
        Assert.Equal(("20261223_0", 0, 0), (Stored, Daily.TaskValue, Daily.TaskCompleteCount));
        Daily.TaskValue = 5;
        Assert.False(Daily.UpdateTask());
        Assert.Equal(5, Daily.TaskValue);
    }

    [Fact]
    public void TheCalendarMovingPastMidnightStartsANewTaskDay()
    {
        // Tuesday, thirty seconds before midnight.
        game.World.Calendar.Set(new DateTime(2026, 12, 22, 23, 59, 30));
        Assert.True(Daily.UpdateTask());
        Daily.TaskValue = 57;
        Daily.TaskCompleteCount = 1;

        // 23:59:30 plus 29 seconds is 23:59:59, still the 22nd. The two seconds added further down
        // lead to 00:00:01 on the 23rd.
        game.World.Calendar.Advance(TimeSpan.FromSeconds(29));
        Assert.False(Daily.UpdateTask());
        Assert.Equal(("20261222_57", 57, 1, 2), (Stored, Daily.TaskValue, Daily.TaskCompleteCount, Daily.CurrentTaskId));

        game.World.Calendar.Advance(TimeSpan.FromSeconds(2));
        Assert.True(Daily.UpdateTask());
        Assert.Equal(("20261223_0", 0, 0, 3), (Stored, Daily.TaskValue, Daily.TaskCompleteCount, Daily.CurrentTaskId));
    }

    /// <summary>
    /// Sunday is the case to watch: DayOfWeek numbers it 0, while the task id must be 7.
    /// </summary>
    [Theory]
    [InlineData(2026, 12, 21, 1)]
    [InlineData(2026, 12, 26, 6)]
    [InlineData(2026, 12, 27, 7)]
    public void TheTargetIsTheWeekdayNumberFromMondayOne(int year, int month, int day, int expected)
    {
        game.World.Calendar.Set(new DateTime(year, month, day, 23, 59, 0));
        Assert.Equal(expected, Daily.CurrentTaskId);
    }

    /// <summary>
    /// The targets are 200, 400 and 600, that is 200 times the claimed tiers plus one. With 450
    /// counted and one tier claimed, the target is 400, so tier 2 is claimed. A count equal to the
    /// target is enough. Claim returns 0 when nothing is claimed, and after three tiers the text is
    /// "SUCCESS" whatever the count.
    /// </summary>
    [Theory]
    [InlineData(199, 0, false, "199/200", 0, 0)]
    [InlineData(200, 0, true, "200/200", 1, 1)]
    [InlineData(201, 0, true, "201/200", 1, 1)]
    [InlineData(450, 1, true, "450/400", 2, 2)]
    [InlineData(300, 1, false, "300/400", 0, 1)]
    [InlineData(600, 2, true, "600/600", 3, 3)]
    [InlineData(601, 2, true, "601/600", 3, 3)]
    [InlineData(900, 3, false, "SUCCESS", 0, 3)]
    public void TiersAreClaimedInTurnOnceTheCountReachesTheirTarget(int count, int claimed, bool canClaim, string text, int tier, int claimedAfter)
    {
        // Dates the record first, so the count and claims set next belong to the current day.
        Daily.UpdateTask();
        Daily.TaskValue = count;
        Daily.TaskCompleteCount = claimed;
        var callbacks = 0;
        Daily.ClaimRewardsCallback = () => callbacks++;

        Assert.Equal((canClaim, text), (Daily.CanClaim(), Daily.GetTaskValue()));
        Assert.Equal(tier, Daily.Claim());
        Assert.Equal(claimedAfter, game.World.Settings.GetInt(TaskManager.DAILYTASKCOMPLETE));
        // Every attempt below the last tier reports to the map, also one that claims nothing.
        Assert.Equal(claimed > 2 ? 0 : 1, callbacks);
    }

    [Fact]
    public void ACountOf450ClaimsTheFirstTierAndThenTheSecond()
    {
        Daily.UpdateTask();
        Daily.TaskValue = 450;

        // One call claims one tier, even though 450 covers two targets. The third target, 600, is
        // out of reach, so claiming then stops.
        Assert.Equal(1, Daily.Claim());
        Assert.True(Daily.CanClaim());
        Assert.Equal(2, Daily.Claim());
        Assert.False(Daily.CanClaim());
    }

    [Fact]
    public void CountingBeforeTheMapWasShownKeepsTheStoredCountAndATaskDay()
    {
        // A battle started directly (no level map, so no UpdateTask) counts on from the stored record.
        game.World.Settings.SetString(TaskManager.DAILYTASKKEY, "20261222_57");
        // A manager built after the record was planted, with no UpdateTask call. The count goes
        // from 57 to 58 under the 22nd although the calendar shows the 23rd, since changing the
        // day is left to UpdateTask.
        var fresh = new TaskManager(game.World);
        fresh.TaskValue = fresh.TaskValue + 1;
        Assert.Equal("20261222_58", Stored);

        // With no record to continue, the first write takes its day from the calendar and counts
        // from zero.
        game.World.Settings.DeleteKey(TaskManager.DAILYTASKKEY);
        fresh = new TaskManager(game.World);
        fresh.TaskValue = fresh.TaskValue + 1;
        Assert.Equal("20261223_1", Stored);
    }
}
