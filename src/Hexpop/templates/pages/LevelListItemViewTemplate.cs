/*
 * Describes one page of the level map and offers it as a template under a fixed item path. Build
 * lays the sky first and then one Slot per index from 0 to MapLayout.SlotCount - 1. Each slot
 * carries a LevelItem and holds the locked, won and current looks side by side, with empty labels,
 * so the same tree can serve any level. The template itself picks no look; that choice is left to
 * whoever fills the slot.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Resources;
using Hexpop.Progress.Map;

namespace Hexpop.Templates.Pages;

/// <summary>One page of the level map: a 1920-unit stretch of night sky with its winding path and eight level stones.</summary>
public sealed class LevelListItemViewTemplate : ITemplateSource
{
    /// <summary>
    /// Built from the view's class name, so renaming LevelListItemView also changes the path the
    /// template is found under.
    /// </summary>
    public const string Path = "Prefabs/UI/Item/" + nameof(LevelListItemView);

    private static readonly Color labelColour = Color.FromBytes(255, 255, 255);
    /// <summary>
    /// Greyer than labelColour and partly transparent, so the number on a locked stone recedes
    /// behind those of the won and current stones.
    /// </summary>
    private static readonly Color lockedLabel = Color.FromBytes(200, 196, 226, 200);

    public IEnumerable<Template> Templates()
    {
        yield return Ui.Template(Path, Build);
    }

    // The sky is the first child: hiding a page keeps it and switches the stones off.
    private static Node Build(UiKit ui) =>
        ui.Node(nameof(LevelListItemView)).Anchor(0.5f, 0f).Size(1080, MapLayout.PageHeight).With<LevelListItemView>()
            .Child(ui.Node(LevelListItemView.Paths.Sky).Stretch().Image(LevelListItemView.SkyPictures[0]))
            .Children(Enumerable.Range(0, MapLayout.SlotCount).Select(i => Slot(ui, i)))
            .Build();

    /// <summary>
    /// The won and current stones are made click targets, but the locked one is not. The won
    /// stone's stars stand at 72, 92 and 72 against a top edge at 160 / 2 = 80, so they straddle
    /// its rim.
    /// </summary>
    private static NodeBuilder Slot(UiKit ui, int i)
    {
        // Positions are read for page 1 only, so each page built from this template starts with
        // the same arrangement of stones.
        var at = MapLayout.SlotPosition(1, i);
        return ui.Node(LevelListItemView.Paths.Slot(i)).Anchor(0.5f, 0f, 0.5f, 0.5f).At(at.X, at.Y).Size(200, 200).With<LevelItem>()
            .Child(ui.Node(LevelItem.Paths.Locked).Size(150, 150).Image("level_node_locked")
                .Child(ui.Node(LevelItem.Paths.LockedLabel).At(0, 6).Size(140, 80).Label("", 50, lockedLabel).Configure<Label>(Outlined))
                .Child(ui.Node("lock").At(44, -44).Size(58, 58).Image("icon_lock"))
                .Child(ui.Node(LevelItem.Paths.LockedIcon).At(0, 209).Size(130, 130).Image("map_box").With<LevelItemIconAnim>()))
            .Child(ui.Node(LevelItem.Paths.Won).Size(160, 160).Image("level_node", raycast: true)
                .Child(ui.Node(LevelItem.Paths.WonLabel).At(0, 8).Size(150, 90).Label("", 60, labelColour).Configure<Label>(Outlined))
                .Child(Star(ui, 1, -58, 72, 14))
                .Child(Star(ui, 2, 0, 92, 0))
                .Child(Star(ui, 3, 58, 72, -14)))
            .Child(ui.Node(LevelItem.Paths.Current)
                .Child(ui.Node("glow").Size(340, 340).Image("glow", Color.FromBytes(255, 226, 140, 170)))
                .Child(ui.Node(LevelItem.Paths.CurrentStone).Size(210, 210).Image("level_node_current", raycast: true)
                    .Child(ui.Node("value").At(0, 8).Size(190, 110).Label("", 76, labelColour).Configure<Label>(Outlined)))
                .Child(ui.Node("monster").At(LevelItem.MonsterOffset.X, LevelItem.MonsterOffset.Y).Size(LevelItem.MonsterSize, LevelItem.MonsterSize)
                    .Rotate(-LevelItem.MonsterTilt).Image("monster")));
    }

    /// <summary>
    /// The earned star lies at full size over the empty one, so a star not yet won shows as empty
    /// only once its "value" child is hidden.
    /// </summary>
    private static NodeBuilder Star(UiKit ui, int n, float x, float y, float tilt) =>
        ui.Node("star" + n).At(x, y).Size(62, 62).Rotate(tilt).Image("icon_star_empty")
            .Child(ui.Node("value").Stretch().Image("icon_star"));

    private static void Outlined(Label label)
    {
        label.OutlineColor = Color.FromBytes(50, 24, 100);
        label.OutlineWidth = 5;
    }
}
