using Hexpop.Engine.Core;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.Services;
using Hexpop.UI;

namespace Hexpop.Templates;

/// <summary>
/// The nodes that live for the whole run: the UI root with its camera, canvas, battle slot, page root
/// and screen mask, the object pool, and the managers.
/// </summary>
public sealed class SceneTemplates : ITemplateSource
{
    public const string UIRootPath = "Scene/UIRoot";
    public const string ObjectPoolPath = "Scene/ObjectPool";
    public const string GameManagerPath = "Scene/GameManager";
    public const string AudioManagerPath = "Scene/AudioManager";
    public const string AnalyticsManagerPath = "Scene/AnalyticsManager";
    public const string PropManagerPath = "Scene/PropManager";

    /// <summary>The battle controller (with the skill effects inside it), registered with the battle's templates.</summary>
    public const string BattleManagerPath = "Scene/BattleManager";

    /// <summary>Where the battle controller goes: under the canvas and before the pages, which draw over the board.</summary>
    public const string BattleSlotPath = "Canvas/BattleRoot";

    /// <summary>Effect voices under "audioroot": as many effects can sound at once.</summary>
    public const int EffectVoices = 4;

    private const float MusicVolume = 0.6f;
    private const float EffectVolume = 0.9f;

    public IEnumerable<Template> Templates()
    {
        yield return new Template(UIRootPath, BuildUIRoot);
        // Idle objects wait at the world origin in design units; scale 0 keeps them awake but draws and hits nothing.
        yield return new Template(ObjectPoolPath, () => Ui.Node("ObjectPool").Scale(0).With<ObjectPool>().With<GameDontDestroyOnLoad>().Build());
        yield return new Template(GameManagerPath, () => Manager<GameManager>("GameManager"));
        yield return new Template(AudioManagerPath, BuildAudio);
        yield return new Template(AnalyticsManagerPath, () => Manager<AnalyticsManager>("AnalyticsManager"));
        yield return new Template(PropManagerPath, () => Manager<PropManager>("PropManager"));
    }

    private static Node BuildUIRoot() =>
        Ui.Node("UIRoot")
            .Child(Ui.Node("Camera").With<Camera>())
            .Child(Ui.Node("Canvas").With<Canvas>()
                .Child(Ui.Node("BattleRoot").Stretch())
                .Child(Ui.Node("PageRoot").Stretch())
                // Swallows every press while an animation must not be interrupted; scale 0 lets input through.
                .Child(Ui.Node("ScreenMask").Stretch().Fill(Color.Clear, raycast: true).Scale(0)))
            .With<UIManager>()
            .With<GameDontDestroyOnLoad>()
            .Build();

    private static Node BuildAudio() =>
        Ui.Node("AudioManager")
            .Child(Music("mainmusic", AudioManager.MainMusic))
            .Child(Music("battlemusic", AudioManager.BattleMusic))
            .Child(Ui.Node("fireaudio").With<AudioPlayer>(p =>
            {
                p.ClipName = "fire";
                p.Volume = EffectVolume;
            }))
            .Child(Ui.Node("audioroot").Children(Enumerable.Range(0, EffectVoices)
                .Select(i => Ui.Node(i.ToString(System.Globalization.CultureInfo.InvariantCulture)).With<AudioPlayer>(p => p.Volume = EffectVolume))))
            .With<AudioManager>()
            .With<GameDontDestroyOnLoad>()
            .Build();

    private static NodeBuilder Music(string name, string clip) =>
        Ui.Node(name).With<AudioPlayer>(p =>
        {
            p.ClipName = clip;
            p.IsMusic = true;
            p.Loop = true;
            p.Volume = MusicVolume;
        });

    private static Node Manager<T>(string name) where T : Component, new() =>
        Ui.Node(name).With<T>().With<GameDontDestroyOnLoad>().Build();
}
