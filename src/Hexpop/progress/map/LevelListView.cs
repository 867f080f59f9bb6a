using System.Numerics;
using Hexpop.UI;

namespace Hexpop.Progress.Map;

/// <summary>The map's list: one entry per map page, stacked from the bottom up, each page view 1920 units tall.</summary>
public sealed class LevelListView : ScrollView
{
    public override void OnAddFirst(object? data) { }

    public override void OnAddLast(object? data)
    {
        var entry = new ScrollItemData(Count, data);
        var grow = Count == 0 ? MapLayout.PageHeight - margin.X : space + MapLayout.PageHeight;
        dataList.AddLast(entry);
        var size = ContentRect.SizeDelta;
        ContentRect.SizeDelta = size with { Y = size.Y + grow };
        ListUpdate();
        OnUpdateScrollView();
    }

    public override void TriggerAddFirstItem(ScrollItemView addItem)
    {
        var first = firstItem?.Value;
        addItem.PosY = first != null ? first.PosY - addItem.Height - space : -margin.X;
        addItem.Node.LocalPosition = new Vector3(0f, addItem.PosY, 0f);
    }

    public override void TriggerAddLastItem(ScrollItemView addItem)
    {
        var last = lastItem!.Value;
        addItem.PosY = last.PosY + last.Height + space;
        addItem.Node.LocalPosition = new Vector3(0f, addItem.PosY, 0f);
    }

    /// <summary>Shows the entries of the shown pages again, after the progress changed.</summary>
    public void RefreshShown()
    {
        for (var node = itemList.First; node != null; node = node.Next)
        {
            if (node.Value.NodeData is { } entry) node.Value.UpdateInfo(entry);
        }
    }
}
