using Hexpop.Engine.Core;
using Hexpop.Engine.Tweens;
using Hexpop.Engine.UI;
using Hexpop.UI;

namespace Hexpop.Progress.Map;

/// <summary>
/// Moves the map's side buttons and the gold counter off the screen edges while the map is dragged
/// (a wheel turn counts as a short drag) and back when the drag ends.
/// </summary>
public sealed class LevelSelectButtonAnimView : BaseView, IBeginDragHandler, IEndDragHandler
{
    public const float SlideTime = 0.3f;

    // In the order wheel, daily reward, gold, task, settings.
    private static readonly float[] awayX = [-300f, -300f, 500f, 250f, -300f];
    private static readonly float[] homeX = [28f, 25f, 0f, -25f, 25f];

    public Node? turnTableRt;
    public Node? dailyRewardRt;
    public Node? goldRt;
    public Node? taskRt;
    public Node? setRt;
    public ScrollRect scrollRect = null!;

    private readonly Node?[] targets = new Node?[5];
    private readonly Tween?[] tweens = new Tween?[5];

    public void OnBeginDrag(PointerEventData eventData) => Slide(awayX);

    public void OnEndDrag(PointerEventData eventData) => Slide(homeX);

    protected override void Awake()
    {
        scrollRect = Require<ScrollRect>("");
        // Unset rectangles are the page's own side buttons.
        var page = Node.Parent;
        turnTableRt ??= page?.Find(LevelSelectPage.Paths.WheelBtn);
        dailyRewardRt ??= page?.Find(LevelSelectPage.Paths.DayBtn);
        goldRt ??= page?.Find(LevelSelectPage.Paths.Gold);
        taskRt ??= page?.Find(LevelSelectPage.Paths.TaskBtn);
        setRt ??= page?.Find(LevelSelectPage.Paths.SetBtn);
        targets[0] = turnTableRt;
        targets[1] = dailyRewardRt;
        targets[2] = goldRt;
        targets[3] = taskRt;
        targets[4] = setRt;
    }

    private void Slide(float[] xs)
    {
        for (var i = 0; i < targets.Length; i++)
        {
            tweens[i]?.Kill();
            tweens[i] = targets[i]?.DOAnchorPosX(xs[i], SlideTime).SetEase(Ease.Linear);
        }
    }
}
