/*
 * Runs a launched game and reads the file its analytics service writes, one event to a line, to
 * see what a level start and repeated pauses add to it.
 */
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Platform;
using Hexpop.Progress;
using Hexpop.Services;

namespace Hexpop.Tests.Services;

[Collection("World")]
public sealed class AnalyticsManagerTests
{
    [Fact]
    public void ALevelStartIsReportedWithThePlayerAndTheLevelAndReturnsOnlyActivate()
    {
        using var game = new GameRun().Launch();
        var file = game.World.Analytics.FilePath;
        // Counting first lets the range [before..] leave out whatever the launch itself wrote.
        var before = File.ReadAllLines(file).Length;
        using var cap = Log.Capture();

        AnalyticsManager.Instance.StartBattleEvent("4");
        for (var i = 0; i < 3; i++)
        {
            AnalyticsManager.Instance.OnApplicationPause(true);
            AnalyticsManager.Instance.OnApplicationPause(false);
        }

        var lines = File.ReadAllLines(file)[before..];
        Assert.True(cap.Contains(LogKind.Info, "============= 开始战斗事件"));
        // One level event plus three pause and resume pairs make four lines, so a pair adds one
        // line, not two.
        Assert.Equal(4, lines.Length);
        Assert.Contains(AnalyticsService.AchievedLevelEvent, lines[0], StringComparison.Ordinal);
        Assert.Contains($"\"UserId\":\"{GameManager.Instance.UserId}\"", lines[0], StringComparison.Ordinal);
        Assert.Contains("\"Level\":\"4\"", lines[0], StringComparison.Ordinal);
        Assert.All(lines[1..], l => Assert.Contains("\"type\":\"activate\"", l, StringComparison.Ordinal));
    }
}
