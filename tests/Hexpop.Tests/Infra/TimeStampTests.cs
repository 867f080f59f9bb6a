/*
 * Checks that GameUtils.GetTimeStamp counts seconds from 1 January 1970 on the running world's
 * calendar, so setting or advancing that calendar moves the stamp at once.
 */
using Hexpop.Infra;

namespace Hexpop.Tests.Infra;

[Collection("World")]
public sealed class TimeStampTests
{
    [Fact]
    public void The_time_stamp_follows_the_running_worlds_calendar()
    {
        using var run = new GameRun().BuildScene();
        var calendar = run.World.Calendar;
        calendar.Set(new DateTime(2026, 12, 23, 10, 0, 0));
        var start = GameUtils.GetTimeStamp();
        Assert.Equal((long)(new DateTime(2026, 12, 23, 10, 0, 0) - new DateTime(1970, 1, 1)).TotalSeconds, start);

        // Twelve hours pass in a moment, as the lottery wheel's wait will.
        calendar.Advance(TimeSpan.FromHours(12));
        // Twelve hours are 43200 seconds, matched exactly.
        Assert.Equal(start + 12 * 3600, GameUtils.GetTimeStamp());
    }
}
