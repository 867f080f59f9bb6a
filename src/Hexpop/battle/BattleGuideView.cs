using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Tweens;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.Shooter;
using Hexpop.UI;

namespace Hexpop.Battle;

/// <summary>
/// The tutorial of the first levels, the battle page's child "guide": when a battle starts it may lay a
/// dark overlay over the page with a hole around one control, a hand or an arrow and a short text. A
/// click closes it; the aiming guides steer the cannon with the hand meanwhile, and the change-button
/// guide waits for a click on that button. Inactive while no guide is shown.
/// </summary>
public sealed class BattleGuideView : BaseView, IPointerClickHandler
{
    public const float DescGrowTime = 0.5f;

    /// <summary>Seconds the hand takes for one way of its sweep.</summary>
    public const float PointSweepTime = 2f;
    public const float ArrowBobTime = 0.5f;
    public const float BoosterHoleRadius = 101f;
    public const float ChangeHoleRadius = 300f;

    /// <summary>How far above the change button's centre its hole is centred, so the arrow over it lies in the light too.</summary>
    public const float ChangeHoleRise = 100f;

    /// <summary>The guide dialog level 11 opens: the solid ball.</summary>
    public const string GuidePageSubject = "1001";

    /// <summary>Settings key prefix that records a booster given by its guide, so a replayed level gives no second one.</summary>
    public const string GiftKeyPrefix = "Guide_Gift_";

    /// <summary>Where the aiming guides release the hand: below the cannon, which clears the predicted path.</summary>
    public static readonly Vector3 BelowCannon = new(0f, -1000f, 0f);

    /// <summary>Child paths under the guide, shared with its template.</summary>
    public static class Paths
    {
        public const string Point = "point";
        public const string Arrow = "arrow";
        public const string Desc = "desc";
        public const string DescValue = Desc + "/value";
    }

    public Node? pageRoot;

    /// <summary>The control that clicks pass through to; null while the overlay takes every click.</summary>
    public Node? target;
    public UISingleClickListener? clickListener;
    public TouchAreaCtrl? touchAreaCtrl;

    private readonly HoleHitFilter hitFilter = new();
    private GuideOverlayImage overlay = null!;
    private Node point = null!;
    private Node arrow = null!;
    private Node desc = null!;
    private Label descLabel = null!;
    private Tween? pointTween;
    private Tween? arrowTween;
    private Tween? descTween;

    /// <summary>The guide on screen (1 to 7), or 0.</summary>
    public int Shown { get; private set; }

    public static string GiftKey(int boosterId) => GiftKeyPrefix + QuorUtils.GetKey(boosterId);

    /// <summary>What a level teaches: the guide's number and text, or null for a level without one.</summary>
    public static (int Guide, string Text)? GuideOf(string? levelIndex) => levelIndex switch
    {
        "1" => (1, "Tap to pop bubbles！"),
        "2" => (2, "You can get this booster\nby dropping 20+ bubbles!"),
        "3" => (3, "Click here to switch bubbles！"),
        "4" => (4, "Bounce off walls\nto pop the bubbles！"),
        "5" => (5, "You can get this booster\nby making 7 combo！"),
        "6" => (6, "Use this booster to\nremove a row of bubbles!"),
        "7" => (7, "Use this booster to\npop bubbles of any color!"),
        _ => null,
    };

    protected override void Awake()
    {
        point = Require(Paths.Point);
        arrow = Require(Paths.Arrow);
        desc = Require(Paths.Desc);
        descLabel = Require<Label>(Paths.DescValue);
        overlay = Node.GetComponent<GuideOverlayImage>() ?? Node.AddComponent<GuideOverlayImage>();
        overlay.HitFilter = hitFilter;
    }

    protected override void OnDestroy() => StopListening();

    /// <summary>The battle has started: shows the level's guide, if it has one.</summary>
    public void OnInit(Node page)
    {
        pageRoot = page;
        if (Shown != 0) Close();
        var level = BattleManager.Instance?.BattleLevelData.index;
        if (level == "11")
        {
            UIManager.Instance.OpenDialogPage<GuidePage>([GuidePageSubject]);
            return;
        }
        if (GuideOf(level) is not { } chosen) return;
        var (guide, text) = chosen;
        Node.SetActive(true);
        Shown = guide;
        point.SetActive(false);
        arrow.SetActive(false);
        switch (guide)
        {
            case 1:
                ShowAiming(new Vector2(-150f, 800f), text, alongX: true, 150f);
                break;
            case 4:
                ShowAiming(new Vector2(-440f, 800f), text, alongX: false, 1100f);
                break;
            case 3:
                ShowChangeButton(text);
                break;
            default:
                // A booster's guide is shown in the level that unlocks it.
                ShowBooster(BallCatalog.Boosters.FirstOrDefault(id => BattlePropView.UnlockLevel(id) == guide, BallCatalog.Rainbow), text);
                break;
        }
    }

    /// <summary>Puts the text into the box, which grows in with an overshoot.</summary>
    public void SetDesc(string str)
    {
        descLabel.Text = str;
        descTween?.Kill();
        desc.LocalScale = Vector3.Zero;
        descTween = desc.DOScale(1f, DescGrowTime).SetEase(Ease.OutBack);
    }

    /// <summary>Escape closes whichever guide is shown; false when none is.</summary>
    public bool OnEscape()
    {
        if (Shown == 0) return false;
        Close();
        return true;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // The change guide waits for its button, unless that button cannot be pressed: then any click lets the player go.
        if (Shown == 3 && CanPressTarget()) return;
        Close();
    }

    /// <summary>Takes the guide off the screen: the hand, the arrow and the hooks on the page stop.</summary>
    public void Close()
    {
        // Moving the aim below the cannon clears the path the hand was drawing.
        touchAreaCtrl?.DragCallback?.Invoke(BelowCannon);
        pointTween?.Kill();
        arrowTween?.Kill();
        descTween?.Kill();
        pointTween = arrowTween = descTween = null;
        StopListening();
        touchAreaCtrl = null;
        target = null;
        hitFilter.Hole = null;
        arrow.SetActive(false);
        Shown = 0;
        Node.SetActive(false);
    }

    private void ShowAiming(Vector2 start, string text, bool alongX, float end)
    {
        overlay.Slider = 0f;
        point.AnchoredPosition = start;
        point.SetActive(true);
        touchAreaCtrl = Node.Parent?.Find(BattlePage.Paths.TouchArea)?.GetComponent<TouchAreaCtrl>();
        if (touchAreaCtrl == null) Log.Warning("BattleGuideView: no touch area to aim with.");
        SetDesc(text);
        var sweep = alongX ? point.DOAnchorPosX(end, PointSweepTime) : point.DOAnchorPosY(end, PointSweepTime);
        pointTween = sweep.SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => touchAreaCtrl?.DragCallback?.Invoke(point.Position));
    }

    private void ShowBooster(int boosterId, string text)
    {
        var icon = pageRoot?.Find(BattlePage.Paths.PropIcon(boosterId));
        if (icon == null)
        {
            Log.Warning($"BattleGuideView: no button for the booster {boosterId}.");
            overlay.Slider = 0f;
        }
        else
        {
            var c = UIManager.Instance.World2UI(icon.Position);
            overlay.Slider = BoosterHoleRadius;
            Bob(new Vector2(c.X, c.Y + 180f), 10f);
            overlay.Center = c;
        }
        SetDesc(text);
        if (boosterId is BallCatalog.Lightning or BallCatalog.Rainbow) GiveOnce(boosterId);
    }

    private void ShowChangeButton(string text)
    {
        var button = pageRoot?.Find(BattlePage.Paths.ReadyBalls + "/" + BattleFireView.Paths.ChangeBtn);
        if (button == null)
        {
            Log.Warning("BattleGuideView: no change button to point at.");
            overlay.Slider = 0f;
            SetDesc(text);
            return;
        }
        target = button;
        hitFilter.Hole = button;
        // The button's node sits at its centre: the arrow stands right above it and the hole takes in both.
        var c = UIManager.Instance.World2UI(button.Position);
        overlay.Slider = ChangeHoleRadius;
        Bob(new Vector2(c.X, c.Y + 170f), 40f);
        overlay.Center = new Vector2(c.X, c.Y + ChangeHoleRise);
        SetDesc(text);
        clickListener = button.GetComponent<UISingleClickListener>();
        if (clickListener != null) clickListener.onClick += OnTargetClick;
    }

    /// <summary>The change button was pressed through the hole: it has turned the balls; the guide is done.</summary>
    private void OnTargetClick(Node button) => Close();

    private void StopListening()
    {
        if (clickListener != null) clickListener.onClick -= OnTargetClick;
        clickListener = null;
    }

    private void Bob(Vector2 at, float height)
    {
        arrow.AnchoredPosition = at;
        arrow.SetActive(true);
        arrowTween = arrow.DOAnchorPosY(at.Y + height, ArrowBobTime).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>A free booster for a player who has none, the first time only.</summary>
    private void GiveOnce(int boosterId)
    {
        var settings = World.Settings;
        var key = GiftKey(boosterId);
        var props = PropManager.Instance;
        if (settings.GetInt(key) != 0 || props == null || props.GetPropNumber(boosterId) > 0) return;
        props.AddProp(boosterId, 1);
        settings.SetInt(key, 1);
    }

    /// <summary>Whether a click on the middle of the target would reach it: it is shown and nothing covers it.</summary>
    private bool CanPressTarget() => target is { IsDestroyed: false } button && clickListener != null && World.Input.CanClick(button);
}
