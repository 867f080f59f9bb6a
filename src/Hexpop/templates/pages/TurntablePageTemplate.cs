using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.UI;

namespace Hexpop.Templates.Pages;

/// <summary>
/// The lottery wheel: eight segments with their prizes on a disc that turns under a gold rim of bulbs
/// and a pointer, a round SPIN button at the hub; the result panel (hidden) with rays behind the prize
/// and the video button; the rest panel (hidden) with its countdown over a dimmed wheel; the title bar.
/// </summary>
public sealed class TurntablePageTemplate : ITemplateSource
{
    /// <summary>The wheel's centre within "root".</summary>
    public const float WheelY = 110f;

    public const float PanSize = 820f;
    public const float RimSize = 960f;
    public const int BulbCount = 16;
    private const float BulbRadius = 448f;
    private const float PrizeRadius = 285f;

    public IEnumerable<Template> Templates()
    {
        yield return Ui.Template(UIManager.PagePath + nameof(TurntablePage), Build);
    }

    private static Node Build(UiKit ui) =>
        ui.Node(nameof(TurntablePage)).Stretch().With<CanvasGroup>()
            .Child(DialogParts.Backdrop(ui, 200))
            .Child(Wheel(ui))
            .Child(ui.Node(TurntablePage.Paths.Bg).Stretch().Scale(0).Fill(Color.FromBytes(12, 6, 40, 170), raycast: true))
            .Child(Rest(ui))
            .Child(ui.Node(TurntablePage.Paths.Title).Anchor(0.5f, 1f).Size(1080, 300)
                .Child(DialogParts.Ribbon(ui, "ribbon", "LUCKY WHEEL", 680))
                .Child(DialogParts.CloseButton(ui, "closebtn", 440, 0)))
            .Build();

    private static NodeBuilder Wheel(UiKit ui)
    {
        var pan = ui.Node("pan").At(0, WheelY).Size(PanSize, PanSize).Image("wheel_pan");
        var bulbs = ui.Node("points").At(0, WheelY).Size(RimSize, RimSize);
        for (var i = 0; i < BulbCount; i++)
        {
            var (x, y) = OnCircle(i * 360f / BulbCount + 11.25f, BulbRadius);
            bulbs.Child(ui.Node(i.ToString(CultureInfo.InvariantCulture)).At(x, y).Size(64, 64).Image("wheel_bulb"));
        }
        for (var i = 0; i < TurntablePage.Segments.Count; i++)
        {
            var segment = TurntablePage.Segments[i];
            var (x, y) = OnCircle(segment.Angle, PrizeRadius);
            pan.Child(Prize(ui, "prize" + i.ToString(CultureInfo.InvariantCulture), segment, 150).At(x, y).Rotate(segment.Angle));
        }
        return ui.Node(TurntablePage.Paths.Root).Size(1000, 1320)
            .Child(ui.Node("halo").At(0, WheelY).Size(1160, 1160).Image("glow", Color.FromBytes(150, 110, 255, 120)))
            .Child(pan)
            .Child(ui.Node("rim").At(0, WheelY).Size(RimSize, RimSize).Image("wheel_rim"))
            .Child(bulbs)
            .Child(ui.Node("pointer").At(0, WheelY + 440).Size(140, 180).Image("wheel_pointer"))
            .Child(ui.Node("stopbtn").At(0, WheelY).Size(250, 250).Image("wheel_hub", raycast: true)
                .Configure<Image>(i => i.HitFilter = new CircleHitFilter())
                .Child(ui.Node("text").At(0, 4).Size(220, 100).Label("SPIN", 66).Configure<Label>(DialogParts.Outlined)))
            .Child(ui.Node("hint").At(0, -590).Size(960, 70).Label("A free spin every 12 hours", 46, Color.FromBytes(255, 236, 150))
                .Configure<Label>(DialogParts.Outlined))
            .Child(Result(ui));
    }

    /// <summary>The glow on the winning segment, the prize on rays at the hub, and the video for twice the prize.</summary>
    private static NodeBuilder Result(UiKit ui)
    {
        var result = ui.Node("result").Size(1000, 1320).Scale(0)
            .Child(ui.Node("win").At(0, WheelY).Size(PanSize, PanSize).Image("wheel_glow"))
            .Child(ui.Node("guang").At(0, WheelY).Size(620, 620).Image("reward_rays"))
            .Child(ui.Node("plate").At(0, WheelY).Size(300, 300).Image("wheel_plate"));
        for (var i = 0; i < TurntablePage.Segments.Count; i++)
        {
            result.Child(Prize(ui, i.ToString(CultureInfo.InvariantCulture), TurntablePage.Segments[i], 230).At(0, WheelY).Scale(0));
        }
        return result.Child(ui.Node("videobtn").At(0, -450).Size(560, 170).Image("btn_orange", raycast: true)
            .Child(ui.Node("icon").At(-130, 6).Size(100, 100).Image("icon_video"))
            .Child(ui.Node("text").At(50, 6).Size(300, 120).Label("x2", 80).Configure<Label>(DialogParts.Outlined)));
    }

    /// <summary>A prize picture: a heap of gold with its amount, or the booster's badge.</summary>
    private static NodeBuilder Prize(UiKit ui, string name, TurntableSegment segment, float size)
    {
        if (!segment.IsGold) return ui.Node(name).Size(size, size).Image("booster_" + segment.PropId.ToString(CultureInfo.InvariantCulture));
        return ui.Node(name).Size(size, size).Image("gold_heap")
            .Child(ui.Node("amount").At(0, -size * 0.42f).Size(size * 1.2f, size * 0.4f)
                .Label(segment.Gold.ToString(CultureInfo.InvariantCulture), size * 0.3f).Configure<Label>(DialogParts.Outlined));
    }

    /// <summary>The rest panel: when the next spin comes, and the video that brings it 6 hours nearer.</summary>
    private static NodeBuilder Rest(UiKit ui) =>
        ui.Node(TurntablePage.Paths.Wait).At(0, -40).Size(860, 640).Scale(0).Image("panel")
            .Child(ui.Node("caption").At(0, 200).Size(760, 80).Label("Next free spin in", 56, DialogParts.Ink))
            .Child(ui.Node("waitbtn").At(0, -170).Size(600, 170).Image("btn_orange", raycast: true)
                .Child(ui.Node("video").At(-170, 6).Size(100, 100).Image("icon_video"))
                .Child(ui.Node("text").At(50, 6).Size(380, 120).Label("-6 hours", 68).Configure<Label>(DialogParts.Outlined))
                .Child(ui.Node("icon").At(0, 200).Size(560, 150).Image("panel_dark")
                    .Child(ui.Node("clock").At(-200, 0).Size(100, 100).Image("icon_clock"))
                    .Child(ui.Node("lb").At(50, 4).Size(420, 120).Label("12:00:00", 88).Configure<Label>(DialogParts.Outlined))));

    /// <summary>A point at <paramref name="degrees"/> counter-clockwise from straight up.</summary>
    private static (float X, float Y) OnCircle(float degrees, float radius)
    {
        var a = degrees * MathF.PI / 180f;
        return (-MathF.Sin(a) * radius, MathF.Cos(a) * radius);
    }
}
