/*
 * Builds four glow templates that differ in name, tint and spin. Templates yields one Bg call per
 * glow, and Bg uses the name both in the template's path under the effect folder and for its root
 * node.
 */
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;

namespace Hexpop.Templates.Battle;

/// <summary>The breathing glows laid behind a loaded booster ball: "BlackHoleBg", "ShanDianBg", "SkillBg" and "HuoBallBg".</summary>
public sealed class BoosterBgTemplates : ITemplateSource
{
    public IEnumerable<Template> Templates()
    {
        yield return Bg("BlackHoleBg", Color.FromBytes(178, 120, 255), spin: -120f);
        yield return Bg("ShanDianBg", Color.FromBytes(255, 222, 96), spin: 0f);
        yield return Bg("SkillBg", Color.FromBytes(255, 200, 250), spin: 60f);
        yield return Bg("HuoBallBg", Color.FromBytes(255, 140, 60), spin: 0f);
    }

    /// <summary>
    /// The root's group lets presses through to whatever lies under the glow; only the inner
    /// picture turns, as Spin is set there.
    /// </summary>
    private static Template Bg(string name, Color colour, float spin) =>
        Ui.Template(BallCatalog.EffectTemplateFolder + name, ui =>
            ui.Node(name).Size(190, 190).With<CanvasGroup>(g => g.BlocksRaycasts = false).With<UseSkillEffect>()
                .Child(ui.Node("glow").Size(190, 190).Image(EffectTemplates.Glow, colour)
                    .With<EffectMotion>(m => m.Spin = spin))
                .Build());
}
