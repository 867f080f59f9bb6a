using Hexpop.Engine.Diagnostics;
using Hexpop.Infra;

namespace Hexpop.Tests.Infra;

public sealed class GameUtilsTests
{
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(9, "00:00:09")]
    [InlineData(59, "00:00:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(86399, "23:59:59")]
    [InlineData(86400, "00:00:00")]
    [InlineData(90061, "01:01:01")]
    [InlineData(43200, "12:00:00")]
    public void Format_date_time_drops_whole_days(long seconds, string expected) =>
        Assert.Equal(expected, GameUtils.FormatDateTime(seconds));

    [Theory]
    // 2024-01-01 is a Monday, 2024-09-01 a Sunday, 2023-07-01 a Saturday.
    [InlineData(2024, 1, 1, 1)]
    [InlineData(2024, 1, 7, 1)]
    [InlineData(2024, 1, 8, 2)]
    [InlineData(2024, 9, 1, 1)]
    [InlineData(2024, 9, 2, 2)]
    [InlineData(2024, 9, 8, 2)]
    [InlineData(2024, 9, 9, 3)]
    [InlineData(2023, 7, 31, 6)]
    public void Week_of_month_with_monday_weeks(int year, int month, int day, int week) =>
        Assert.Equal(week, GameUtils.WeekOfMonth(new DateTime(year, month, day), 1));

    [Theory]
    [InlineData(2024, 9, 1, 1)] // Sunday the 1st starts week 1
    [InlineData(2024, 9, 7, 1)]
    [InlineData(2024, 9, 8, 2)]
    [InlineData(2024, 1, 6, 1)] // a month starting on Monday: Saturday the 6th is still week 1
    [InlineData(2024, 1, 7, 2)]
    public void Week_of_month_with_sunday_weeks(int year, int month, int day, int week) =>
        Assert.Equal(week, GameUtils.WeekOfMonth(new DateTime(year, month, day), 2));

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-1)]
    public void Week_of_month_with_another_week_start_is_zero(int weekStart) =>
        Assert.Equal(0, GameUtils.WeekOfMonth(new DateTime(2024, 5, 15), weekStart));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(250, 0)]  // a quarter past a whole second keeps that second
    [InlineData(750, 1)]
    [InlineData(500, 0)]  // half-way between 0 and 1 goes to the even one
    [InlineData(1500, 2)] // half-way between 1 and 2 goes to the even one
    [InlineData(2500, 2)]
    public void Time_stamp_counts_local_wall_clock_seconds_rounding_half_to_even(int milliseconds, long seconds)
    {
        var wallClock = new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Local);
        var start = (long)(new DateTime(2026, 12, 23, 10, 0, 0) - new DateTime(1970, 1, 1)).TotalSeconds;
        Assert.Equal(start + seconds, GameUtils.GetTimeStamp(wallClock.AddMilliseconds(milliseconds)));
    }
}
