using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.UI;

/// <summary>
/// The general recycling list: a vertical one is laid out from the top down, a horizontal one from the
/// left to the right. Entries can be added at either end, removed one by one (the views behind close
/// the gap) or all at once.
/// </summary>
public class CommonScrollView : ScrollView
{
    protected override bool FromTop => true;

    private float LeadingMargin => IsVertical ? margin.X : margin.W;

    public override void TriggerAddFirstItem(ScrollItemView addItem)
    {
        var first = firstItem?.Value;
        if (IsVertical)
        {
            addItem.PosY = first != null ? first.PosY + addItem.Height + space : -margin.X;
            addItem.Node.LocalPosition = new Vector3(0f, addItem.PosY, 0f);
        }
        else
        {
            addItem.PosX = first != null ? first.PosX - addItem.Width - space : margin.W;
            addItem.Node.LocalPosition = new Vector3(addItem.PosX, 0f, 0f);
        }
    }

    public override void TriggerAddLastItem(ScrollItemView addItem)
    {
        var last = lastItem!.Value;
        if (IsVertical)
        {
            addItem.PosY = last.PosY - last.Height - space;
            addItem.Node.LocalPosition = new Vector3(0f, addItem.PosY, 0f);
        }
        else
        {
            addItem.PosX = last.PosX + last.Width + space;
            addItem.Node.LocalPosition = new Vector3(addItem.PosX, 0f, 0f);
        }
    }

    public override void OnAddLast(object? data)
    {
        var entry = new ScrollItemData(Count, data);
        var grow = OnGetItemSize(entry) + (Count > 0 ? space : LeadingMargin);
        dataList.AddLast(entry);
        Grow(grow);
        ListUpdate();
        OnUpdateScrollView();
    }

    public override void OnAddFirst(object? data)
    {
        var entry = new ScrollItemData(Count, data);
        var grow = OnGetItemSize(entry) + (Count > 0 ? space : LeadingMargin);
        dataList.AddFirst(entry);
        Grow(grow);
        // The content grew at the front: the shown views keep their place on screen.
        if (itemList.Count > 0)
        {
            var root = ItemRoot.AnchoredPosition;
            ItemRoot.AnchoredPosition = IsVertical ? root with { Y = root.Y - grow } : root with { X = root.X + grow };
        }
        ListUpdate();
        OnUpdateScrollView();
    }

    public override void OnClear()
    {
        if (Count == 0) return;
        HideAllItems();
        dataList.Clear();
        var size = ContentRect.SizeDelta;
        ContentRect.SizeDelta = IsVertical ? size with { Y = 0f } : size with { X = 0f };
        Scroll.StopMovement();
        ItemRoot.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Removes the entry whose payload is this very object, when its view is shown; the views behind it close the gap.</summary>
    public override void OnRemoveItem(object? data)
    {
        ScrollItemView? view = null;
        for (var node = itemList.First; node != null; node = node.Next)
        {
            if (ReferenceEquals(node.Value.NodeData?.Value.Data, data))
            {
                view = node.Value;
                break;
            }
        }
        if (view?.NodeData is not { } entry) return;
        var gap = IsVertical ? view.Height : view.Width;
        view.Hide();
        itemList.Remove(view.ListNode);
        cacheItemStack.Push(view);
        var previous = entry.Previous;
        dataList.Remove(entry);
        gap += Count > 0 ? space : LeadingMargin;
        Grow(-gap);
        // Vertical views lie below the removed one and rise; horizontal ones lie to its right and move left.
        OnMoveToItem(previous, IsVertical ? gap : -gap);
        OnUpdateScrollView();
    }

    /// <summary>Moves every shown view whose entry comes after the given one (all of them for null) by dis along the axis.</summary>
    public override void OnMoveToItem(LinkedListNode<ScrollItemData>? node, float dis)
    {
        var after = node == null ? dataList.First : node.Next;
        var moving = false;
        for (var item = itemList.First; item != null; item = item.Next)
        {
            var view = item.Value;
            moving |= view.NodeData == after;
            if (!moving) continue;
            if (IsVertical)
            {
                view.PosY += dis;
                view.Node.LocalPosition = new Vector3(0f, view.PosY, 0f);
            }
            else
            {
                view.PosX += dis;
                view.Node.LocalPosition = new Vector3(view.PosX, 0f, 0f);
            }
        }
    }

    private void Grow(float amount)
    {
        var size = ContentRect.SizeDelta;
        ContentRect.SizeDelta = IsVertical ? size with { Y = size.Y + amount } : size with { X = size.X + amount };
    }
}
