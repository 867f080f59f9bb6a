using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.UI;

namespace Hexpop.Progress.Map;

/// <summary>
/// One page of the map: its sky (the first child, always kept) and the level slots "0" to "7". Page 0
/// fills slots 1 to 6, the pages of seven fill 0 to 6, the last page all eight with its own layout.
/// </summary>
public sealed class LevelListItemView : ScrollItemView
{
    /// <summary>The page skies in the order they repeat up the map; the last page has one of its own.</summary>
    public static readonly string[] SkyPictures = ["map_page_0", "map_page_1", "map_page_2"];
    public const string TopSkyPicture = "map_page_top";

    /// <summary>Child paths, shared with the template.</summary>
    public static class Paths
    {
        public const string Sky = "sky";

        private static readonly string[] slots = ["0", "1", "2", "3", "4", "5", "6", "7"];

        public static string Slot(int i) => slots[i];
    }

    private readonly LevelItem?[] items = new LevelItem?[MapLayout.SlotCount];
    private Image? sky;

    public override void DoAwake()
    {
        sky = FindChild<Image>(Paths.Sky);
        for (var i = 0; i < items.Length; i++) items[i] = FindChild<LevelItem>(Paths.Slot(i));
    }

    public override void MeUpdateInfo(ScrollItemData model)
    {
        var page = model.Index;
        if (sky != null && World.Resources is { } resources)
            sky.Sprite = resources.LoadSprite(page == MapLayout.LastPage ? TopSkyPicture : SkyPictures[page % SkyPictures.Length]);
        for (var i = 0; i < items.Length; i++) items[i]?.Node.SetActive(false);
        if (model.Data is not LevelInfoGroup group) return;
        var datas = group.datas;
        for (var i = 0; i < datas.Length; i++)
        {
            var slot = page == 0 ? i + 1 : i;
            if (slot >= items.Length || items[slot] is not { } item) continue;
            item.Node.AnchoredPosition = MapLayout.SlotPosition(page, slot);
            item.Init(datas[i]);
        }
    }

    /// <summary>Only activates the page; a shown page is never scaled.</summary>
    public override void Show() => Node.SetActive(true);

    /// <summary>Unnamed, inactive, its slots off; the sky keeps its state.</summary>
    public override void Hide()
    {
        Node.Name = "";
        Node.SetActive(false);
        for (var i = 1; i < Node.ChildCount; i++) Node.GetChild(i).SetActive(false);
    }
}
