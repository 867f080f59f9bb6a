using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Progress;
using Hexpop.Templates;
using Hexpop.Templates.Battle;
using Hexpop.UI;

namespace Hexpop;

/// <summary>
/// Starts the game in a world: registers the templates, builds the scene that lives for the whole run,
/// and adds the game manager, whose start-up sequence runs in the first frames.
/// </summary>
public static class HexpopGame
{
    public static void Start(World world)
    {
        BuildScene(world);
        world.Instantiate(SceneTemplates.GameManagerPath);
    }

    /// <summary>
    /// The templates and materials the game loads, registered with the world's resources; once per world (a
    /// host may do it early, on a thread of its own, while nothing else uses the world yet).
    /// </summary>
    public static void RegisterResources(World world)
    {
        if (world.Resources.HasTemplate(SceneTemplates.GameManagerPath)) return;
        world.Resources.RegisterTemplates(typeof(HexpopGame).Assembly);
        LineMaterials.Register(world.Resources);
    }

    /// <summary>The log recorder, the managers, the UI root and the object pool, with no page open and no start-up run.</summary>
    public static void BuildScene(World world)
    {
        RegisterResources(world);
        // First, so that the log file has everything the other managers say as they wake.
        world.Instantiate(SceneTemplates.LogRecorderPath);
        world.Instantiate(SceneTemplates.ObjectPoolPath);
        var uiRoot = world.Instantiate(SceneTemplates.UIRootPath);
        world.Instantiate(SceneTemplates.BattleManagerPath, uiRoot?.Find(SceneTemplates.BattleSlotPath));
        world.Instantiate(SceneTemplates.AudioManagerPath);
        world.Instantiate(SceneTemplates.AnalyticsManagerPath);
        world.Instantiate(SceneTemplates.PropManagerPath);
        world.Instantiate(ServiceSceneTemplates.AdsManagerPath);
        world.Instantiate(ServiceSceneTemplates.PlatformManagerPath);
    }

    /// <summary>Shuts the game down: the scene is destroyed at once, so the managers close what they hold, then the world's services go.</summary>
    public static void Stop(World world) => world.Stop();

    /// <summary>
    /// Starts a battle in a level at once, with its progress row and a fresh record of its level file.
    /// Null when the battle started, otherwise what is wrong (also logged); the game goes on either way.
    /// </summary>
    public static string? StartLevel(int levelId)
    {
        var levels = LevelManager.Instance;
        var path = LevelManager.LevelDataPath + levelId;
        if (World.Current.Resources.LoadText(path) is null)
            return Refuse($"Level {levelId} cannot be played: there is no level file {path}.");

        LevelData? data;
        using (var capture = Log.Capture())
        {
            data = levels.GetCommonLevelData(levelId);
            if (data is null)
            {
                var reason = capture.Messages(LogKind.Error).LastOrDefault() ?? "the level checks refused it";
                return Refuse($"Level {levelId} cannot be played: {reason}");
            }
        }
        var info = levels.GetCommonLevelInfo(levelId);
        if (info is null) return Refuse($"Level {levelId} cannot be played: the progress database has no row for it.");
        BattleManager.Instance.IntoBattle(info, data);
        return null;
    }

    private static string Refuse(string problem)
    {
        Log.Warning(problem);
        return problem;
    }
}
