using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.Tweens;

namespace Hexpop.Templates.Battle;

/// <summary>
/// The pooled effects under "Prefabs/Effect/": the pop of each colour, the lightning and its ball, the
/// black hole, the rainbow burst and the fog puff. Each is an object with a <see cref="SkillItem"/> whose
/// first child carries the particle burst, with the moving pictures (flash, beam, vortex) beneath it.
/// </summary>
public sealed class EffectTemplates : ITemplateSource
{
    public const string Particle = "particle_dot";
    public const string Ring = "ring_flash";
    public const string Glow = "glow";

    private static readonly Color gold = Color.FromBytes(255, 222, 96);
    private static readonly Color violet = Color.FromBytes(178, 120, 255);

    public IEnumerable<Template> Templates()
    {
        for (var c = BallCatalog.FirstColor; c <= BallCatalog.LastColor; c++)
        {
            var colour = LineMaterials.ColorOf(c);
            yield return Effect(BallCatalog.ColorPopEffectPrefix + c, ui => Pop(ui, colour));
        }
        yield return Effect(BallCatalog.LightningVanishEffect, ui => Pop(ui, gold, particles: 14));
        yield return Effect(BallCatalog.LightningRowEffect, LightningRow);
        yield return Effect(BallCatalog.BlackHoleEffect, BlackHole);
        yield return Effect(BallCatalog.RainbowEffect, Rainbow);
        yield return Effect(BallCatalog.FogRevealEffect, FogPuff);
    }

    private static Template Effect(string name, Func<UiKit, NodeBuilder> fx) =>
        Ui.Template(BallCatalog.EffectTemplateFolder + name, ui => ui.Node(name).With<SkillItem>().Child(fx(ui)).Build());

    /// <summary>A ball bursting: a ring flash and a soft glow, and a spray of dots of its colour.</summary>
    private static NodeBuilder Pop(UiKit ui, Color colour, int particles = 10) =>
        Burst(ui, "fx", colour, particles, speed: 560f)
            .Child(Flash(ui, Glow, colour, 130, 0.7f, 1.5f, 0.22f))
            .Child(Flash(ui, Ring, colour, 98, 0.4f, 1.8f, 0.32f))
            .Child(Burst(ui, "sparks", Color.White, 4, speed: 380f, picture: "particle_star", gravity: 300f));

    /// <summary>A bolt across the whole row, with sparks from its middle.</summary>
    private static NodeBuilder LightningRow(UiKit ui) =>
        Burst(ui, "fx", gold, 16, speed: 900f)
            .Child(ui.Node("beam").Size(1120, 150).Image("lightning_beam")
                .With<EffectMotion>(m => Motion(m, new Vector2(0.1f, 1.3f), new Vector2(1f, 0.8f), 1f, 0f, 0.6f, Ease.OutCubic)))
            .Child(ui.Node("beam2").Size(1120, 110).Image("lightning_beam", Color.FromBytes(255, 250, 210))
                .With<EffectMotion>(m => Motion(m, new Vector2(1f, 0.6f), new Vector2(1f, 1.2f), 1f, 0f, 0.35f, Ease.Linear, delay: 0.15f)));

    /// <summary>A spinning violet vortex that swells while it swallows, then thins away.</summary>
    private static NodeBuilder BlackHole(UiKit ui) =>
        Burst(ui, "fx", violet, 18, speed: 420f, gravity: 0f)
            .Child(ui.Node("glow").Size(420, 420).Image(Glow, violet)
                .With<EffectMotion>(m => Motion(m, new Vector2(0.4f), new Vector2(1.2f), 0.9f, 0f, 0f, Ease.OutSine)))
            .Child(ui.Node("vortex").Size(360, 360).Image("blackhole_fx")
                .With<EffectMotion>(m =>
                {
                    Motion(m, new Vector2(0.2f), new Vector2(1.3f), 1f, 0.15f, 0f, Ease.OutCubic);
                    m.Spin = -540f;
                }));

    /// <summary>A white flash with dots of all six colours.</summary>
    private static NodeBuilder Rainbow(UiKit ui)
    {
        var fx = Burst(ui, "fx", Color.White, 6, speed: 800f)
            .Child(Flash(ui, Glow, Color.White, 160, 0.6f, 1.8f, 0.35f))
            .Child(Flash(ui, Ring, Color.FromBytes(255, 236, 250), 120, 0.4f, 2.2f, 0.4f));
        for (var c = BallCatalog.FirstColor; c <= BallCatalog.LastColor; c++)
            fx.Child(Burst(ui, "dots" + c, LineMaterials.ColorOf(c), 4, speed: 700f));
        return fx;
    }

    /// <summary>A grey cloud that puffs open where the fog was.</summary>
    private static NodeBuilder FogPuff(UiKit ui) =>
        Burst(ui, "fx", Color.FromBytes(210, 214, 230), 8, speed: 260f, picture: "smoke_puff")
            .Child(ui.Node("puff").Size(150, 150).Image("fog_puff")
                .With<EffectMotion>(m => Motion(m, new Vector2(0.6f), new Vector2(1.6f), 0.95f, 0f, 0.5f, Ease.OutCubic)));

    private static NodeBuilder Burst(UiKit ui, string name, Color colour, int count, float speed = 650f, string picture = Particle, float gravity = 900f) =>
        ui.Node(name).With<ParticleBurst>(p =>
        {
            p.Sprite = ui.Sprite(picture);
            p.Color = colour;
            p.EndColor = colour.WithAlpha(0f);
            p.Count = count;
            p.MinSpeed = speed * 0.4f;
            p.MaxSpeed = speed;
            p.Gravity = gravity;
            p.MinSize = 28f;
            p.MaxSize = 52f;
            p.MinLifetime = 0.4f;
            p.MaxLifetime = 0.7f;
        });

    private static NodeBuilder Flash(UiKit ui, string picture, Color colour, float size, float from, float to, float time) =>
        ui.Node(picture).Size(size, size).Image(picture, colour)
            .With<EffectMotion>(m => Motion(m, new Vector2(from), new Vector2(to), 0.9f, 0f, time, Ease.OutCubic));

    private static void Motion(EffectMotion m, Vector2 from, Vector2 to, float fromAlpha, float toAlpha, float time, Ease ease, float delay = 0f)
    {
        m.FromScale = from;
        m.ToScale = to;
        m.FromAlpha = fromAlpha;
        m.ToAlpha = toAlpha;
        m.Duration = time;
        m.Ease = ease;
        m.Delay = delay;
    }
}
