/*
 * Registers one template that builds the level map page as a node tree. Build stacks the
 * background, the scrolling map, the gold pill and the side buttons in that order, then finishes
 * the tree and connects the scroll component to its content and viewport. Node names come mostly
 * from LevelSelectPage.Paths and ScrollView.Paths, so a name changed in only one place breaks the
 * lookups. The small builder methods return unfinished NodeBuilders, and only Build turns them
 * into nodes.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;
using Hexpop.Progress.Map;
using Hexpop.UI;

namespace Hexpop.Templates.Pages;

/// <summary>The level map: the scrolling pages of levels, the gold pill at the top and the round side buttons.</summary>
public sealed class LevelSelectPageTemplate : ITemplateSource
{
    private static readonly Color buttonText = Color.FromBytes(255, 246, 220);

    public IEnumerable<Template> Templates()
    {
        // The key is the page path plus the class name, so renaming LevelSelectPage changes the
        // key too. Build is handed over as a delegate and does not run here.
        yield return Ui.Template(UIManager.PagePath + nameof(LevelSelectPage), Build);
    }

    private static Node Build(UiKit ui)
    {
        // The background comes first and the buttons after the map, so that later siblings lie
        // over earlier ones.
        var page = ui.Node(nameof(LevelSelectPage)).Stretch().With<CanvasGroup>()
            .Child(ui.Node("bg").Stretch().Image("bg_map"))
            .Child(Map(ui))
            .Child(Gold(ui))
            .Child(SideButton(ui, LevelSelectPage.Paths.SetBtn, left: true, 0.9f, 25, "icon_settings", "SET"))
            .Child(SideButton(ui, LevelSelectPage.Paths.WheelBtn, left: true, 0.8f, 28, "icon_wheel", "WHEEL"))
            .Child(SideButton(ui, LevelSelectPage.Paths.DayBtn, left: true, 0.7f, 25, "icon_calendar", "DAILY"))
            .Child(TaskButton(ui))
            .Build();
        // The scroll component needs references to real nodes, which can be looked up only once
        // Build() has returned the tree. The "!" only quiets the compiler: a path that no longer
        // matches fails here with a null reference.
        var scroll = page.Find(LevelSelectPage.Paths.ScrollView)!.GetComponent<ScrollRect>()!;
        scroll.Content = page.Find(LevelSelectPage.Paths.Content);
        // The viewport's path is joined from the scroll node's name and its child's name, so it
        // must follow the nesting made in Map.
        scroll.Viewport = page.Find(LevelSelectPage.Paths.ScrollView + "/" + ScrollView.Paths.Viewport);
        return page;
    }

    /// <summary>The list of pages: content anchored at the bottom, growing upward as pages are added.</summary>
    private static NodeBuilder Map(UiKit ui) =>
        ui.Node(LevelSelectPage.Paths.ScrollView).Stretch().Fill(Color.Clear, raycast: true)
            .With<ScrollRect>(s =>
            {
                s.Horizontal = false;
                s.Vertical = true;
                // Elastic lets the list be pulled past either end and then springs it back.
                s.MovementType = MovementType.Elastic;
            })
            .With<LevelListView>(l => l.itemObj = LevelListItemViewTemplate.Path)
            .With<LevelSelectButtonAnimView>()
            .Child(ui.Node(ScrollView.Paths.Viewport).Stretch().With<RectMask>()
                .Child(ui.Node(ScrollView.Paths.Content).StretchWidth(0f, 0f)
                    .Child(ui.Node(ScrollView.Paths.ItemRoot).Anchor(0.5f, 0f))));

    private static NodeBuilder Gold(UiKit ui) =>
        ui.Node(LevelSelectPage.Paths.Gold).Anchor(0.5f, 1f).At(0, -36).Size(380, 112).Image("gold_pill")
            .Child(ui.Node("icon").Anchor(0f, 0.5f).At(4, 0).Size(112, 112).Image("icon_gold"))
            .Child(ui.Node(LevelSelectPage.Paths.GoldLabel).At(10, 4).Size(200, 90).Label("0", 60).Configure<Label>(Outlined));

    /// <summary>
    /// Anchors a round button to one screen edge at a fraction of the height. The horizontal pivot
    /// matches the edge, so x is the gap between edge and button: DAILY, with left true, 0.7 and
    /// 25, starts 25 units in from the left edge. With left false the offset is negated to keep the
    /// gap inward.
    /// </summary>
    private static NodeBuilder SideButton(UiKit ui, string name, bool left, float anchorY, float x, string icon, string label) =>
        ui.Node(name).Anchor(left ? 0f : 1f, anchorY, left ? 0f : 1f, 0.5f).At(left ? x : -x, 0).Size(170, 170).Image("btn_round", raycast: true)
            .With<ClickStateScale>()
            .Child(ui.Node("picture").At(0, 10).Size(118, 118).Image(icon))
            .Child(Caption(ui, label));

    /// <summary>
    /// The caption's centre is 78 below that of a button 170 high, so the text straddles the lower
    /// rim at -85.
    /// </summary>
    private static NodeBuilder Caption(UiKit ui, string label) =>
        ui.Node("label").At(0, -78).Size(220, 60).Label(label, 40, buttonText).Configure<Label>(Outlined);

    /// <summary>The task button: its icon carries the day's target picture and the progress count.</summary>
    private static NodeBuilder TaskButton(UiKit ui) =>
        ui.Node(LevelSelectPage.Paths.TaskBtn).Anchor(1f, 0.8f, 1f, 0.5f).At(-25, 0).Size(170, 170).Image("btn_round", raycast: true)
            .With<ClickStateScale>()
            .Child(ui.Node("icon").Stretch()
                .Child(ui.Node("picture").At(0, 14).Size(112, 112).Image("icon_task"))
                .Children(Enumerable.Range(1, LevelSelectPage.TaskTargets).Select(n =>
                    DailyTaskPageTemplate.TaskTarget(ui.Node("value" + n).At(46, 46).Size(64, 64), ui, n).Active(false)))
                .Child(ui.Node("numvalue").At(0, -40).Size(200, 50).Label("", 34, buttonText).Configure<Label>(Outlined)))
            .Child(Caption(ui, "TASK"));

    private static void Outlined(Label label)
    {
        label.OutlineColor = Color.FromBytes(60, 30, 110);
        label.OutlineWidth = 5;
    }
}
