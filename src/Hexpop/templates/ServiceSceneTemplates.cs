using Hexpop.Engine.Core;
using Hexpop.Engine.Resources;
using Hexpop.Progress;
using Hexpop.Services;

namespace Hexpop.Templates;

/// <summary>The platform managers that live for the whole run: adverts and the host app's handle.</summary>
public sealed class ServiceSceneTemplates : ITemplateSource
{
    public const string AdsManagerPath = "Scene/AdsManager";
    public const string PlatformManagerPath = "Scene/PlatformManager";

    public IEnumerable<Template> Templates()
    {
        yield return Ui.Template(AdsManagerPath, ui => ui.Node("AdsManager").With<AdsManager>(a => a.gameId = AdsManager.DesktopGameId).With<GameDontDestroyOnLoad>().Build());
        yield return Ui.Template(PlatformManagerPath, ui => ui.Node("PlatformManager").With<PlatformManager>().With<GameDontDestroyOnLoad>().Build());
    }
}
