using System.Globalization;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.UI;

/// <summary>
/// The view of one entry of a <see cref="ScrollView"/>: shown (in the list, scale 1, named with the
/// entry's index) or hidden (waiting for reuse, scale 0, no name). A press on its "bg" counts as a
/// click only while the list stands still, so a tap that stops a glide selects nothing.
/// </summary>
public class ScrollItemView : BaseView
{
    public const string BgPath = "bg";

    /// <summary>Entry numbers as names, made once so that recycling a view allocates nothing.</summary>
    private static readonly string[] indexNames = [.. Enumerable.Range(0, 256).Select(i => i.ToString(CultureInfo.InvariantCulture))];

    public readonly List<Action> ShowHandler = [];
    public readonly List<Action> HideHandler = [];
    public ScrollView? scrollView;
    public bool isClick;

    public LinkedListNode<ScrollItemData>? NodeData { get; private set; }

    public float PosY { get; set; }

    public float PosX { get; set; }

    public Node RT => Node;

    /// <summary>The view's own link in its list's row of shown views, made once so that recycling allocates nothing.</summary>
    public LinkedListNode<ScrollItemView> ListNode { get; }

    public ScrollItemView() => ListNode = new LinkedListNode<ScrollItemView>(this);

    public float Height => Node.Size.Y;

    public float Width => Node.Size.X;

    public float Top => Corner(1).Y;

    public float Bottom => Corner(0).Y;

    public float Left => Corner(0).X;

    public float Right => Corner(2).X;

    public float WorldHeight => Corner(1).Y - Corner(0).Y;

    public float WorldWidth => Corner(2).X - Corner(1).X;

    public void UpdateInfo(LinkedListNode<ScrollItemData> node)
    {
        NodeData = node;
        var index = node.Value.Index;
        Node.Name = index >= 0 && index < indexNames.Length ? indexNames[index] : index.ToString(CultureInfo.InvariantCulture);
        MeUpdateInfo(node.Value);
    }

    public virtual void Show()
    {
        Node.LocalScale = Vector3.One;
        MeShow();
        Invoke(ShowHandler);
    }

    public virtual void Hide()
    {
        Node.Name = "";
        Node.LocalScale = Vector3.Zero;
        MeHide();
        Invoke(HideHandler);
    }

    public virtual void ClearHide()
    {
        MeClearHide();
        Hide();
    }

    public virtual void DoAwake() { }

    public virtual void DnEnable() { }

    public virtual void DnDisable() { }

    public virtual void MeUpdateInfo(ScrollItemData model) { }

    public virtual void MePointerDown(PointerEventData eventData) { }

    public virtual void MePointerUp(PointerEventData eventData) { }

    public virtual void MeSelectItem() { }

    public virtual void MeShow() { }

    public virtual void MeHide() { }

    public virtual void MeClearHide() { }

    /// <summary>The view's length along the list's axis; a subclass may size by the entry.</summary>
    public virtual float GetItemSize(ScrollItemData model, bool isVertical) => isVertical ? Height : Width;

    public void OnPointerDown(PointerEventData eventData)
    {
        isClick = scrollView == null || scrollView.Scroll.Velocity.LengthSquared() < 1e-10f;
        if (!isClick) return;
        MePointerDown(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (isClick) MePointerUp(eventData);
    }

    public void SelectItem()
    {
        if (isClick) MeSelectItem();
    }

    protected sealed override void Awake()
    {
        if (FindChild(BgPath) is { } bg)
        {
            UISingleClickListener.Get(bg).onClick = _ => SelectItem();
            var downUp = UIPointerDownUpLister.Get(bg);
            downUp.onPointerDown = OnPointerDown;
            downUp.onPointerUp = OnPointerUp;
        }
        DoAwake();
    }

    protected sealed override void OnEnable() => DnEnable();

    protected sealed override void OnDisable() => DnDisable();

    private Vector2 Corner(int i)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Node.GetWorldCorners(corners);
        return corners[i];
    }

    private static void Invoke(List<Action> handlers)
    {
        for (var i = 0; i < handlers.Count; i++) handlers[i]();
    }
}
