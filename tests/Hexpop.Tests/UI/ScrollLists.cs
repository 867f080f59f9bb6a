using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Resources;
using Hexpop.Engine.UI;
using Hexpop.Templates;
using Hexpop.UI;

namespace Hexpop.Tests.UI;

/// <summary>
/// Small recycling lists on the game's canvas: a window of a given size at the screen's centre, its
/// content and item root at the window's leading edge (left, or top for a vertical list laid out from
/// the top), and 100-unit items whose pivot is on that edge.
/// </summary>
internal static class ScrollLists
{
    public const string ItemPath = "Tests/ScrollItem";
    public const float Item = 100f;

    /// <summary>An item view that records its select, press and release hooks.</summary>
    public sealed class RecordingItem : ScrollItemView
    {
        public List<string> Hooks { get; } = [];

        public override void MePointerDown(PointerEventData eventData) => Hooks.Add("down");

        public override void MePointerUp(PointerEventData eventData) => Hooks.Add("up");

        public override void MeSelectItem() => Hooks.Add("select");
    }

    /// <param name="shrinks">Items carry a <see cref="DistanceCenterWithSize"/>.</param>
    public static void RegisterItem(World world, bool vertical, bool shrinks = false) =>
        world.Resources.Register(new Template(ItemPath, () =>
        {
            var item = Ui.Node("item").Size(Item, Item).Pivot(vertical ? 0.5f : 0f, vertical ? 1f : 0.5f).With<RecordingItem>()
                .Child(Ui.Node(ScrollItemView.BgPath).Stretch().Fill(Color.White, raycast: true));
            if (shrinks) item.With<DistanceCenterWithSize>();
            return item.Build();
        }));

    /// <summary>A list of the given kind, not yet started: call a frame before adding entries.</summary>
    public static T Make<T>(World world, bool vertical, float window, float space = 0f, bool shrinks = false) where T : ScrollView, new()
    {
        RegisterItem(world, vertical, shrinks);
        var canvas = UIManager.Instance.UICanvas.Node;
        var list = new Node("list");
        list.SetParent(canvas);
        list.SizeDelta = vertical ? new Vector2(Item, window) : new Vector2(window, Item);
        list.AddComponent<Engine.Graphics.Image>().Color = Color.Clear;
        var viewport = new Node(ScrollView.Paths.Viewport);
        viewport.SetParent(list);
        viewport.StretchToParent();
        viewport.AddComponent<RectMask>();
        var content = new Node("Content");
        content.SetParent(viewport);
        var edge = vertical ? new Vector2(0.5f, 1f) : new Vector2(0f, 0.5f);
        content.AnchorMin = content.AnchorMax = content.Pivot = edge;
        content.SizeDelta = vertical ? new Vector2(Item, 0) : new Vector2(0, Item);
        var root = new Node("root");
        root.SetParent(content);
        root.AnchorMin = root.AnchorMax = root.Pivot = edge;
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = !vertical;
        scroll.Vertical = vertical;
        var view = list.AddComponent<T>();
        view.itemObj = ItemPath;
        view.space = space;
        return view;
    }

    /// <summary>The entry indices of the shown views, in list order.</summary>
    public static int[] Shown(ScrollView list) => [.. list.ItemList.Select(v => v.NodeData!.Value.Index)];

    /// <summary>Every view the list ever built: the children of its item root.</summary>
    public static int Built(ScrollView list) => list.ItemRoot.ChildCount;
}
