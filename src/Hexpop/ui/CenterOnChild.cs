using Hexpop.Engine.Core;
using Hexpop.Engine.Tweens;
using Hexpop.Engine.UI;

namespace Hexpop.UI;

/// <summary>
/// Turns a scroll list into a paged one: when a drag has ended and the glide has slowed to
/// <see cref="power"/>, the content is tweened so that the nearest entry sits in the middle of the
/// window; pulled past an end, the end entry is centred. Each centring stops the glide first, so the
/// tween alone moves the content. A press cancels a centring where it is. Runs from the page manager's
/// per-frame list.
/// </summary>
public sealed class CenterOnChild : BaseView, IInitializePotentialDragHandler, IEndDragHandler
{
    public float centerDuraing = 0.3f;
    public float power = 50f;
    public float scrollDetail;
    public bool isStartScroll;
    public float initPos;
    public float cellSize;
    public int currentIndex;

    private ScrollView scrollView = null!;
    private Node contentRt = null!;
    private ScrollRect scrollRect = null!;
    private bool isVertical;
    private Tween? centerTween;
    private LoopHandler? loop;
    private Action? stopGlide;

    /// <summary>Told the view of the entry that becomes centred, or null when that entry has no view shown.</summary>
    public Action<Node?>? CenterCallback { get; set; }

    public bool IsCentring => centerTween is { IsActive: true };

    public void MoveToIndex(int index)
    {
        if (index < 0 || index > scrollView.Count - 1) return;
        currentIndex = index;
        isStartScroll = false;
        centerTween?.Kill();
        CenterCallback?.Invoke(scrollView.GetItemTransform(index));
        centerTween = isVertical
            ? contentRt.DOAnchorPosY(initPos + cellSize * index, centerDuraing)
            : contentRt.DOAnchorPosX(initPos - cellSize * index, centerDuraing);
        centerTween.SetEase(Ease.Linear).OnComplete(stopGlide!);
    }

    public void NextItem()
    {
        if (currentIndex < scrollView.Count - 1) MoveToIndex(currentIndex + 1);
    }

    public void PreviousItem()
    {
        if (currentIndex > 0) MoveToIndex(currentIndex - 1);
    }

    /// <summary>The entry nearest the middle of the window, halves going to the even neighbour.</summary>
    public int GetCenterIndex() => (int)Math.Round(MathF.Abs(Axis - initPos) / cellSize, MidpointRounding.ToEven);

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        isStartScroll = false;
        if (centerTween is not { IsActive: true }) return;
        centerTween.Kill();
        centerTween = null;
        scrollRect.StopMovement();
    }

    public void OnEndDrag(PointerEventData eventData) => isStartScroll = true;

    protected override void Start()
    {
        scrollView = Node.GetComponent<ScrollView>() ?? throw new MissingChildException(ViewName, "", $"{ViewName}: no scroll view on its node");
        contentRt = scrollView.ContentRect;
        scrollRect = scrollView.Scroll;
        isVertical = scrollView.IsVertical;
        stopGlide = scrollRect.StopMovement;
        var view = Node.Size;
        var item = scrollView.OnGetItemSize(new ScrollItemData(0, null));
        if (isVertical)
        {
            initPos = scrollView.margin.X - view.Y * 0.5f;
            contentRt.AnchoredPosition = new System.Numerics.Vector2(0f, initPos);
        }
        else
        {
            initPos = view.X * 0.5f - scrollView.margin.W;
            contentRt.AnchoredPosition = new System.Numerics.Vector2(initPos, 0f);
        }
        cellSize = scrollView.space + item;
        loop = OnLoop;
        UIManager.Instance.UpdateHandler += loop;
    }

    protected override void OnDestroy()
    {
        centerTween?.Kill();
        if (loop != null && UIManager.Instance != null) UIManager.Instance.UpdateHandler -= loop;
    }

    private float Axis => isVertical ? contentRt.AnchoredPosition.Y : contentRt.AnchoredPosition.X;

    private void OnLoop()
    {
        if (!isStartScroll || CentredAnEnd()) return;
        var velocity = scrollRect.Velocity;
        var speed = MathF.Abs(isVertical ? velocity.Y : velocity.X);
        scrollDetail = speed;
        if (speed > power) return;
        scrollDetail = 0f;
        scrollRect.StopMovement();
        MoveToIndex(GetCenterIndex());
    }

    /// <summary>Centres the end entry when the content lies beyond that end; true when it did.</summary>
    private bool CentredAnEnd()
    {
        var p = Axis;
        var n = scrollView.Count;
        var last = cellSize * (n - 1);
        int index;
        if (isVertical) index = p < initPos ? 0 : p > initPos + last ? n - 1 : -1;
        else index = p > initPos ? 0 : p < initPos - last ? n - 1 : -1;
        if (index < 0) return false;
        scrollRect.StopMovement();
        MoveToIndex(index);
        return true;
    }
}
