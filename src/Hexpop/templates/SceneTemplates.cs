using Hexpop.Engine.Core;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;
using Hexpop.Infra;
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
    public const string LogRecorderPath = "Scene/LogRecorder";

    /// <summary>The battle controller (with the skill effects inside it), registered with the battle's templates.</summary>
    public const string BattleManagerPath = "Scene/BattleManager";

    /// <summary>Where the battle controller goes: under the canvas and before the pages, which draw over the board.</summary>
    public const string BattleSlotPath = "Canvas/BattleRoot";

    /// <summary>Effect voices under the audio root: as many effects can sound at once.</summary>
    public const int EffectVoices = 4;

    /// <summary>A warm starlight glow that reads on the night sky and on the light panels alike.</summary>
    private static readonly Color focusRingColor = Color.FromBytes(255, 226, 120);

    private const float MusicVolume = 0.6f;
    private const float EffectVolume = 0.9f;

    public IEnumerable<Template> Templates()
    {
        yield return Ui.Template(UIRootPath, BuildUIRoot);
        // Idle objects wait at the world origin in design units; scale 0 keeps them awake but draws and hits nothing.
        yield return Ui.Template(ObjectPoolPath, ui => ui.Node("ObjectPool").Scale(0).With<ObjectPool>().With<GameDontDestroyOnLoad>().Build());
        yield return Ui.Template(GameManagerPath, ui => Manager<GameManager>(ui, "GameManager"));
        yield return Ui.Template(AudioManagerPath, BuildAudio);
        yield return Ui.Template(AnalyticsManagerPath, ui => Manager<AnalyticsManager>(ui, "AnalyticsManager"));
        yield return Ui.Template(PropManagerPath, ui => Manager<PropManager>(ui, "PropManager"));
        yield return Ui.Template(LogRecorderPath, ui => Manager<LogRecorder>(ui, "LogRecorder"));
    }

    private static Node BuildUIRoot(UiKit ui) =>
        ui.Node("UIRoot")
            .Child(ui.Node(UIManager.Paths.Camera).With<Camera>())
            .Child(ui.Node(UIManager.Paths.Canvas).With<Canvas>()
                .Child(ui.Node(BattleSlotPath).Stretch())
                .Child(ui.Node(UIManager.Paths.PageRoot).Stretch())
                // Swallows every press while an animation must not be interrupted; scale 0 lets input through.
                .Child(ui.Node(UIManager.Paths.ScreenMask).Stretch().Fill(Color.Clear, raycast: true).Scale(0))
                .Child(ui.Node(UIManager.Paths.FocusRing).Anchor(0.5f, 0.5f).Active(false)
                    .With<FocusRingGraphic>(g =>
                    {
                        g.Color = focusRingColor;
                        g.RaycastTarget = false;
                    })))
            .With<UIManager>()
            .With<FocusNavigator>()
            .With<GameDontDestroyOnLoad>()
            .Build();

    private static Node BuildAudio(UiKit ui) =>
        ui.Node("AudioManager")
            .Child(Music(ui, AudioManager.Paths.MainMusic, AudioManager.MainMusic))
            .Child(Music(ui, AudioManager.Paths.BattleMusic, AudioManager.BattleMusic))
            .Child(ui.Node(AudioManager.Paths.FireAudio).With<AudioPlayer>(p =>
            {
                p.ClipName = "fire";
                p.Volume = EffectVolume;
            }))
            .Child(ui.Node(AudioManager.Paths.AudioRoot).Children(Enumerable.Range(0, EffectVoices)
                .Select(i => ui.Node(i.ToString(System.Globalization.CultureInfo.InvariantCulture)).With<AudioPlayer>(p => p.Volume = EffectVolume))))
            .With<AudioManager>()
            .With<GameDontDestroyOnLoad>()
            .Build();

    private static NodeBuilder Music(UiKit ui, string name, string clip) =>
        ui.Node(name).With<AudioPlayer>(p =>
        {
            p.ClipName = clip;
            p.IsMusic = true;
            p.Loop = true;
            p.Volume = MusicVolume;
        });

    private static Node Manager<T>(UiKit ui, string name) where T : Component, new() =>
        ui.Node(name).With<T>().With<GameDontDestroyOnLoad>().Build();
}
