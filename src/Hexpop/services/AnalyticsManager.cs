using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Platform;
using Hexpop.Progress;

namespace Hexpop.Services;

/// <summary>Reports the launch (with every activation of the app) and the start of each level.</summary>
public sealed class AnalyticsManager : Component
{
    public static AnalyticsManager Instance { get; private set; } = null!;

    private static string UserId => GameManager.Instance?.UserId ?? "";

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null!;
    }

    /// <summary>Once at start-up, after the player identifier is settled.</summary>
    public void OnInit()
    {
        var service = World.Analytics;
        if (service.IsInitialized) Launched(service);
        else service.Initialize(() => Launched(service));
    }

    /// <summary>A level starts; <paramref name="index"/> is the level file's index text.</summary>
    public void StartBattleEvent(string index)
    {
        Log.Info("============= 开始战斗事件");
        World.Analytics.LogEvent(AnalyticsService.AchievedLevelEvent, new Dictionary<string, object>
        {
            ["UserId"] = UserId,
            ["Level"] = index,
        });
    }

    /// <summary>The host reports the app going to (true) or coming back from (false) the background.</summary>
    public void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus) return;
        var service = World.Analytics;
        if (service.IsInitialized) service.ActivateApp();
        else service.Initialize(service.ActivateApp);
    }

    private static void Launched(AnalyticsService service)
    {
        service.ActivateApp();
        Log.Info("============= 启动应用事件");
        service.LogEvent(AnalyticsService.ActivatedAppEvent, new Dictionary<string, object>
        {
            [AnalyticsService.LaunchSourceParameter] = UserId,
        });
    }
}
