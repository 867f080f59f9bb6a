using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.UI;

/// <summary>
/// A long list in a scroll rectangle that keeps item views only for the entries near the window. Each
/// pass looks at both ends of the row of shown views: an end view within <see cref="factor"/> item
/// lengths of the window's edge brings in the neighbouring entry; one further out than that is hidden
/// and kept for reuse. Views are never destroyed. In a vertical list the front entry is the lowest
/// (unless <see cref="FromTop"/>); in a horizontal one the leftmost. Subclasses place new views and
/// grow the content. The window's edges are measured at every pass, so a resized window is followed.
/// </summary>
public abstract class ScrollView : BaseView
{
    /// <summary>Called at the end of every update pass.</summary>
    public readonly List<Action> ScrollEvent = [];

    /// <summary>Called with the list after data is added or removed.</summary>
    public readonly List<Action<ScrollView>> UpdateScrollViewEvent = [];

    /// <summary>The reach of the edge tests, in item lengths.</summary>
    public float factor = 2f;

    /// <summary>The gap between neighbouring items.</summary>
    public float space;

    /// <summary>x: the leading margin of a vertical list; w: that of a horizontal one.</summary>
    public Vector4 margin;

    /// <summary>The template path of an item view.</summary>
    public string itemObj = "";

    protected readonly LinkedList<ScrollItemData> dataList = new();
    protected readonly LinkedList<ScrollItemView> itemList = new();
    protected readonly Stack<ScrollItemView> cacheItemStack = new();
    protected LinkedListNode<ScrollItemView>? firstItem;
    protected LinkedListNode<ScrollItemView>? lastItem;
    protected float firstTrigger;
    protected float lastTrigger;
    protected bool addFirst;
    protected bool addLast;
    protected bool removeFirst;
    protected bool removeLast;

    private ScrollItemView? sizeModel;

    public int Count => dataList.Count;

    public LinkedListNode<ScrollItemData>? First => dataList.First;

    public LinkedListNode<ScrollItemData>? Last => dataList.Last;

    public ScrollItemView? FirstItem => itemList.First?.Value;

    public ScrollItemView? LastItem => itemList.Last?.Value;

    /// <summary>The views shown, in list order.</summary>
    public LinkedList<ScrollItemView> ItemList => itemList;

    /// <summary>The hidden views waiting for reuse.</summary>
    public int CachedCount => cacheItemStack.Count;

    public Node ItemRoot { get; private set; } = null!;

    public Node ContentRect { get; private set; } = null!;

    public ScrollRect Scroll { get; private set; } = null!;

    public bool IsVertical { get; private set; }

    public Node ViewRt => Node;

    /// <summary>Child paths under the list's node, shared with the templates that hold a list.</summary>
    public static class Paths
    {
        public const string Viewport = "Viewport";
        public const string Content = Viewport + "/Content";
        public const string ItemRoot = Content + "/root";
    }

    /// <summary>
    /// True for a vertical list whose front entry is the highest (laid out from the top down): its edge
    /// tests are those of a horizontal list turned to run downward, so that it recycles too. The base
    /// lists grow upward.
    /// </summary>
    protected virtual bool FromTop => false;

    public virtual void DoAwake() { }

    public virtual void DoStart() { }

    /// <summary>Places a view that is being added before the first view.</summary>
    public abstract void TriggerAddFirstItem(ScrollItemView addItem);

    /// <summary>Places a view that is being added after the last view.</summary>
    public abstract void TriggerAddLastItem(ScrollItemView addItem);

    public abstract void OnAddFirst(object? data);

    public virtual void OnRemoveFirst() { }

    public abstract void OnAddLast(object? data);

    public virtual void OnRemoveLast() { }

    public virtual void OnRemoveItem(object? data) { }

    public virtual void OnClear() { }

    public virtual void OnMoveToTop() { }

    public virtual void OnMoveToBottom() { }

    /// <summary>Moves the views after the entry's view (all of them when the entry is null) by dis along the axis.</summary>
    public virtual void OnMoveToItem(LinkedListNode<ScrollItemData>? node, float dis) { }

    /// <summary>The shown view of the entry with this index, or null.</summary>
    public Node? GetItemTransform(int index) => ItemRoot.Find(index.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The length of an entry's view along the axis, as the item template tells it.</summary>
    public float OnGetItemSize(ScrollItemData model)
    {
        if (sizeModel == null)
        {
            var node = World.Resources.Instantiate(itemObj);
            if (node == null) return 0f;
            node.SetParent(Node);
            node.SetActive(false);
            sizeModel = node.GetComponent<ScrollItemView>();
            if (sizeModel == null) return 0f;
        }
        return sizeModel.GetItemSize(model, IsVertical);
    }

    public void OnUpdateScrollView()
    {
        for (var i = 0; i < UpdateScrollViewEvent.Count; i++) UpdateScrollViewEvent[i](this);
    }

    protected sealed override void Awake()
    {
        Scroll = Require<ScrollRect>("");
        ContentRect = Require(Paths.Content);
        ItemRoot = Require(Paths.ItemRoot);
        IsVertical = Scroll.Vertical;
        DoAwake();
    }

    protected sealed override void Start()
    {
        MeasureTriggers();
        DoStart();
    }

    protected override void Update() => ListUpdate();

    /// <summary>One update pass: at most one view added or removed at each end.</summary>
    public void ListUpdate()
    {
        // The window may have been resized or moved since the last pass.
        MeasureTriggers();
        firstItem = itemList.First;
        lastItem = itemList.Last;
        addFirst = addLast = removeFirst = removeLast = false;
        var f = factor;

        if (firstItem == null)
        {
            addFirst = dataList.First != null;
        }
        else
        {
            var first = firstItem.Value;
            var next = firstItem.Next?.Value;
            if (IsVertical && FromTop)
            {
                if (first.Top < firstTrigger + first.WorldHeight * f) addFirst = true;
                else if (next != null && first.Bottom > firstTrigger + next.WorldHeight * f) removeFirst = true;
            }
            else if (IsVertical)
            {
                if (first.Bottom >= lastTrigger - first.WorldHeight * f) addFirst = true;
                else if (next != null && first.Top < lastTrigger - next.WorldHeight * f) removeFirst = true;
            }
            else if (first.Left > firstTrigger - first.WorldWidth * f)
            {
                addFirst = true;
            }
            else if (next != null && first.Right < firstTrigger - next.WorldWidth * f)
            {
                removeFirst = true;
            }
        }

        if (lastItem != null)
        {
            var last = lastItem.Value;
            var previous = lastItem.Previous?.Value;
            if (IsVertical && FromTop)
            {
                if (last.Bottom > lastTrigger - last.WorldHeight * f) addLast = true;
                else if (previous != null && last.Top < lastTrigger - previous.WorldHeight * f) removeLast = true;
            }
            else if (IsVertical)
            {
                if (last.Top <= firstTrigger + last.WorldHeight * f) addLast = true;
                else if (previous != null && last.Bottom > firstTrigger + previous.WorldHeight * f) removeLast = true;
            }
            else if (last.Right < lastTrigger + last.WorldWidth * f)
            {
                addLast = true;
            }
            else if (previous != null && last.Left > lastTrigger + previous.WorldWidth * f)
            {
                removeLast = true;
            }
        }

        if (addFirst)
        {
            var entry = firstItem == null ? dataList.First : firstItem.Value.NodeData?.Previous;
            if (entry != null)
            {
                var view = AddViewListItem(entry);
                TriggerAddFirstItem(view);
                itemList.AddFirst(view.ListNode);
            }
        }
        else if (removeFirst)
        {
            var view = firstItem!.Value;
            view.Hide();
            cacheItemStack.Push(view);
            itemList.RemoveFirst();
        }

        if (addLast && lastItem?.Value.NodeData?.Next is { } nextEntry)
        {
            var view = AddViewListItem(nextEntry);
            TriggerAddLastItem(view);
            itemList.AddLast(view.ListNode);
        }
        else if (removeLast && lastItem != null && lastItem.List != null)
        {
            var view = lastItem.Value;
            view.Hide();
            cacheItemStack.Push(view);
            itemList.Remove(lastItem);
        }

        for (var i = 0; i < ScrollEvent.Count; i++) ScrollEvent[i]();
    }

    /// <summary>Hides every shown view and keeps it for reuse.</summary>
    protected void HideAllItems()
    {
        while (itemList.First is { } node)
        {
            node.Value.Hide();
            cacheItemStack.Push(node.Value);
            itemList.RemoveFirst();
        }
    }

    /// <summary>A reused view (the last hidden first) or a new one, shown with the entry.</summary>
    private ScrollItemView AddViewListItem(LinkedListNode<ScrollItemData> entry)
    {
        ScrollItemView view;
        if (cacheItemStack.Count > 0)
        {
            view = cacheItemStack.Pop();
        }
        else
        {
            var node = World.Resources.Instantiate(itemObj) ?? new Node("item");
            node.SetParent(ItemRoot);
            node.LocalScale = Vector3.One;
            node.SetActive(true);
            view = node.GetComponent<ScrollItemView>() ?? node.AddComponent<ScrollItemView>();
            view.scrollView = this;
        }
        view.Show();
        view.UpdateInfo(entry);
        return view;
    }

    /// <summary>The window's edges in world units: top and bottom for a vertical list, left and right for a horizontal one.</summary>
    private void MeasureTriggers()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Node.GetWorldCorners(corners);
        if (IsVertical)
        {
            firstTrigger = corners[1].Y;
            lastTrigger = corners[0].Y;
        }
        else
        {
            firstTrigger = corners[0].X;
            lastTrigger = corners[2].X;
        }
    }
}
