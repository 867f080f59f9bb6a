using Hexpop.Engine.Core;
using Hexpop.Progress;
using Hexpop.Templates;
using Hexpop.UI;

namespace Hexpop;

/// <summary>Starts the game in a world: registers the templates, builds the scene that lives for the whole run, and opens the first page.</summary>
public static class HexpopGame
{
    public static void Start(World world)
    {
        BuildScene(world);
        UIManager.Instance.OpenPage<LoginPage>();
    }

    /// <summary>The managers and the UI root, with no page open yet.</summary>
    public static void BuildScene(World world)
    {
        world.Resources.RegisterTemplates(typeof(HexpopGame).Assembly);
        MessageMgr.Instance.Clear();
        world.Instantiate(SceneTemplates.ObjectPoolPath);
        world.Instantiate(SceneTemplates.UIRootPath);
    }
}
