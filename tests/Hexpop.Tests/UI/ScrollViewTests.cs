/*
 * Checks a recycling scroll list that shows a long run of entries through a few reused item views.
 * Filled builds a list through ScrollLists.Make, steps a frame so that it starts, and appends the
 * entries; the tests then scroll, resize, remove, clear or tap, and step again to let the list
 * react. Positions are read in world units, where 100 canvas units make 1, while sizes such as
 * SizeDelta stay in canvas units. The shown indices and the number of built views tell whether
 * views were recycled.
 */
using System.Numerics;
using Hexpop.UI;
using static Hexpop.Tests.UI.ScrollLists;

namespace Hexpop.Tests.UI;

[Collection("World")]
public sealed class ScrollViewTests : IDisposable
{
    private readonly GameRun game = new GameRun().BuildScene();

    public void Dispose() => game.Dispose();

    private CommonScrollView Filled(bool vertical, int entries = 100, float window = 3 * Item, float space = 0f)
    {
        var list = Make<CommonScrollView>(game.World, vertical, window, space);
        // The list starts in this frame; entries may only be added after it.
        game.Step();
        for (var i = 0; i < entries; i++) list.OnAddLast("entry " + i);
        return list;
    }

    /// <summary>Moves the content one item along the list (left, or up for a vertical list) and runs a frame.</summary>
    private void ScrollOneItem(CommonScrollView list)
    {
        // The content is moved directly, without a drag. A horizontal list advances with negative
        // X, a vertical one with positive Y.
        var content = list.ContentRect;
        content.AnchoredPosition += list.IsVertical ? new Vector2(0, Item) : new Vector2(-Item, 0);
        game.Step();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_list_three_items_long_shows_five_views_and_recycles_them_as_it_scrolls(bool vertical)
    {
        var list = Filled(vertical);

        // Each append adds one view at the back until the last lies two items beyond the far edge.
        Assert.Equal([0, 1, 2, 3, 4], Shown(list));
        Assert.Equal(5, Built(list));
        Assert.Equal(100, list.Count);
        var first = list.FirstItem!;
        // The window is 300 canvas units long and centred, so its leading edge lies 150 units, or
        // 1.5 world units, from the centre.
        Assert.Equal(vertical ? list.ViewRt.Position.Y + 1.5f : list.ViewRt.Position.X - 1.5f, vertical ? first.Top : first.Left, 3);

        var before = Shown(list);
        for (var frame = 0; frame < 40; frame++)
        {
            ScrollOneItem(list);
            var now = Shown(list);
            // Each end of the shown range may move by at most one entry per frame, and the loop
            // below checks that the indices stay consecutive, so no entry is skipped or shown
            // twice.
            Assert.True(Math.Abs(now[0] - before[0]) <= 1 && Math.Abs(now[^1] - before[^1]) <= 1, $"frame {frame}: {string.Join(",", before)} -> {string.Join(",", now)}");
            for (var i = 1; i < now.Length; i++) Assert.Equal(now[i - 1] + 1, now[i]);
            before = now;
        }
        // The window now starts at entry 40 and shows 40 to 42; a view two items beyond an edge is still kept.
        Assert.Equal([37, 38, 39, 40, 41, 42, 43, 44], Shown(list));
        Assert.True(Built(list) <= 9, $"{Built(list)} views built for 100 entries");
        // A built view is either shown or waiting in the cache; a difference here would mean that
        // one was lost.
        Assert.Equal(Built(list), list.ItemList.Count + list.CachedCount);
    }

    [Fact]
    public void Each_view_sits_one_item_after_the_other_and_is_named_with_its_entry()
    {
        var list = Filled(vertical: false, entries: 10, space: 20f);
        var views = list.ItemList.ToList();
        for (var i = 1; i < views.Count; i++)
            Assert.Equal(views[i - 1].Right + 0.2f, views[i].Left, 3);
        Assert.Same(views[2].Node, list.GetItemTransform(2));
        // Entry 9 exists but has no view yet, so there is no transform to return.
        Assert.Null(list.GetItemTransform(9));
    }

    [Fact]
    public void The_window_edges_are_measured_again_at_every_pass()
    {
        var list = Filled(vertical: false, entries: 20);
        Assert.Equal(5, list.ItemList.Count);

        // A wider window (the player stretched it) reaches further.
        list.ViewRt.SizeDelta = new Vector2(6 * Item, Item);
        // Several frames are given because the list may need more than one pass to catch up: the
        // last shown index starts at 4 and must reach at least 7.
        for (var i = 0; i < 6; i++) game.Step();

        Assert.True(list.LastItem!.NodeData!.Value.Index >= 7, $"shown: {string.Join(",", Shown(list))}");
    }

    [Fact]
    public void A_list_with_one_view_never_hides_it()
    {
        var list = Filled(vertical: false, entries: 1);
        // Ten steps carry the only item far outside the three-item window, where a longer list
        // would have recycled its front view.
        for (var i = 0; i < 10; i++) ScrollOneItem(list);
        Assert.Equal([0], Shown(list));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 2)]
    [InlineData(false, 4)]
    [InlineData(true, 1)]
    [InlineData(true, 4)]
    public void Removing_an_entry_closes_the_gap_and_shrinks_the_content(bool vertical, int removed)
    {
        var list = Filled(vertical, entries: 10, space: 10f);
        // Taken before the removal, while position in the list and entry index still agree, so
        // payloads[removed] is the entry with that index.
        var payloads = list.ItemList.Select(v => v.NodeData!.Value.Data).ToList();
        var length = vertical ? list.ContentRect.SizeDelta.Y : list.ContentRect.SizeDelta.X;

        list.OnRemoveItem(payloads[removed]);
        game.Step();

        // The content loses the item and its spacing, 100 + 10 = 110 units.
        Assert.Equal(length - Item - 10f, vertical ? list.ContentRect.SizeDelta.Y : list.ContentRect.SizeDelta.X, 3);
        Assert.Equal(9, list.Count);
        Assert.DoesNotContain(list.ItemList, v => ReferenceEquals(v.NodeData!.Value.Data, payloads[removed]));
        var views = list.ItemList.ToList();
        // Entries keep their index when another is removed: without entry 0 the front view shows
        // index 1, not a renumbered 0.
        Assert.Equal(removed == 0 ? 1 : 0, views[0].NodeData!.Value.Index);
        for (var i = 1; i < views.Count; i++)
        {
            // Y grows upwards, so in a vertical list the gap runs from the bottom of the earlier
            // view down to the top of the next. 10 units give 0.1.
            var gap = vertical ? views[i - 1].Bottom - views[i].Top : views[i].Left - views[i - 1].Right;
            Assert.Equal(0.1f, gap, 3);
        }
        // The front view stays where the list starts.
        Assert.Equal(vertical ? list.ViewRt.Position.Y + 1.5f : list.ViewRt.Position.X - 1.5f, vertical ? views[0].Top : views[0].Left, 3);
    }

    [Fact]
    public void Removing_a_payload_that_has_no_view_changes_nothing()
    {
        var list = Filled(vertical: false, entries: 10);
        var shown = Shown(list);
        // This entry is in the list but beyond the shown views, so the call leaves it there and
        // the count stays 10.
        list.OnRemoveItem("entry 9");
        list.OnRemoveItem("not in the list");
        Assert.Equal(10, list.Count);
        Assert.Equal(shown, Shown(list));
    }

    [Fact]
    public void Clearing_hides_every_view_and_empties_the_content_and_a_clear_list_is_left_alone()
    {
        var empty = Make<CommonScrollView>(game.World, vertical: false, window: 300);
        game.Step();
        // An offset that a real clear would reset to zero; finding it unchanged proves that
        // clearing an empty list returns early.
        empty.ItemRoot.AnchoredPosition = new Vector2(5, 0);
        empty.OnClear();
        Assert.Equal(new Vector2(5, 0), empty.ItemRoot.AnchoredPosition);

        var list = Filled(vertical: false, entries: 10);
        list.ItemRoot.AnchoredPosition = new Vector2(-40, 0);
        list.OnClear();
        Assert.Equal(0, list.Count);
        Assert.Empty(list.ItemList);
        Assert.Equal(0f, list.ContentRect.SizeDelta.X);
        Assert.Equal(Item, list.ContentRect.SizeDelta.Y);
        Assert.Equal(Vector2.Zero, list.ItemRoot.AnchoredPosition);
        // Hidden views are not destroyed. They stay under the item root at zero scale.
        Assert.All(list.ItemRoot.Children, v => Assert.Equal(Vector3.Zero, v.LocalScale));
    }

    [Fact]
    public void An_entry_added_at_the_front_takes_the_first_place_and_the_others_move_one_along()
    {
        var list = Filled(vertical: false, entries: 3);
        var lefts = list.ItemList.Select(v => v.Left).ToList();
        list.OnAddFirst("new");
        for (var i = 0; i < 3; i++) game.Step();

        var views = list.ItemList.ToList();
        Assert.Equal("new", views[0].NodeData!.Value.Data);
        // The index tells when an entry was added, not where it stands: three entries hold 0 to 2,
        // so the new one gets 3 even in first place.
        Assert.Equal(3, views[0].NodeData!.Value.Index);
        Assert.Equal(lefts[0], views[0].Left, 3);
        Assert.Equal(lefts.Select(x => x + Item / 100f), views.Skip(1).Select(v => v.Left), new FloatNear());
        Assert.Equal(4 * Item, list.ContentRect.SizeDelta.X);
    }

    /// <summary>
    /// Compares positions with a small tolerance, since they come out of float arithmetic. Nearly
    /// equal values must not differ in hash code, so one constant serves for them all.
    /// </summary>
    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-3f;

        public int GetHashCode(float value) => 0;
    }

    [Theory]
    [InlineData(0f, new[] { "down", "up", "select" })]
    [InlineData(800f, new string[0])] // a tap on a gliding list only stops it
    public void A_tap_selects_an_item_only_while_the_list_stands_still(float glide, string[] hooks)
    {
        var list = Filled(vertical: false, entries: 10);
        var item = (RecordingItem)list.ItemList.First!.Next!.Value;
        // Set after the frames have run, so the list is still gliding when the press arrives.
        // Negative X moves the content forward.
        list.Scroll.Velocity = new Vector2(-glide, 0);
        var at = game.Host.ScreenPointOf(item.Node);
        game.World.Input.PointerDown(at);
        game.World.Input.PointerUp(at);
        game.Step();
        Assert.Equal(hooks, item.Hooks);
    }
}
