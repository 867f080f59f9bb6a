using System.Globalization;
using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Tweens;
using Hexpop.UI;

namespace Hexpop.Shooter;

/// <summary>
/// The top bar: the score counting up towards the score reached, the bar towards three stars, the star
/// markers, and the pause button.
/// </summary>
public sealed class BattleInfoView : BaseView
{
    public const string BattleScoreMessage = "BattleScore";

    /// <summary>Points the shown score climbs per frame.</summary>
    public const int CountStep = 40;

    public Label scoreLb = null!;
    public Image scoreBar = null!;
    public Node starOneTarget = null!;
    public Node starTwoTarget = null!;
    public Node starThreeTarget = null!;
    public int starOneValue;
    public int starTwoValue;
    public int starThreeValue;
    public int scoreValue;
    public int tempScoreValue;

    protected override void Awake()
    {
        scoreLb = FindChild<Label>("starvalue")!;
        scoreBar = FindChild<Image>("stars/bar/value")!;
        starOneTarget = FindChild("stars/star1/value")!;
        starTwoTarget = FindChild("stars/star2/value")!;
        starThreeTarget = FindChild("stars/star3/value")!;
        UISingleClickListener.Get(FindChild("pausebtn")!).onClick = PauseBattle;
        MessageMgr.Instance.Register(BattleScoreMessage, new Callback<int>(AddScore));
    }

    protected override void OnDestroy() => MessageMgr.Instance.Remove(BattleScoreMessage, new Callback<int>(AddScore));

    /// <summary>Reads the star thresholds of the running level and sets the markers along the bar where they are reached.</summary>
    public void OnInit()
    {
        var level = BattleManager.Instance.BattleLevelData;
        starOneValue = level.starOne;
        starTwoValue = level.starTwo;
        starThreeValue = level.starThree;
        var levelLb = FindChild("level")?.GetComponent<Label>();
        if (levelLb != null) levelLb.Text = "LEVEL " + level.index;
        if (starThreeValue <= 0) return;
        var barWidth = FindChild("stars/bar")!.Size.X;
        PlaceMarker(starOneTarget, starOneValue, barWidth);
        PlaceMarker(starTwoTarget, starTwoValue, barWidth);
        PlaceMarker(starThreeTarget, starThreeValue, barWidth);
    }

    public void AddScore(int value) => scoreValue += value;

    /// <summary>The pause dialog is not part of the game yet.</summary>
    public void PauseBattle(Node btnObj) => Log.Info("Pause pressed: the pause dialog is not available yet");

    protected override void Update()
    {
        if (tempScoreValue == scoreValue) return;
        tempScoreValue = Math.Min(tempScoreValue + CountStep, scoreValue);
        scoreLb.Text = tempScoreValue.ToString(CultureInfo.InvariantCulture);
        // A level without a three-star score shows a full bar instead of dividing by zero.
        scoreBar.FillAmount = starThreeValue > 0 ? tempScoreValue / (float)starThreeValue : 1f;
        ShowStar(starOneTarget, starOneValue);
        ShowStar(starTwoTarget, starTwoValue);
        ShowStar(starThreeTarget, starThreeValue);
    }

    private void PlaceMarker(Node star, int threshold, float barWidth)
    {
        var marker = star.Parent!;
        var share = Math.Clamp(threshold / (float)starThreeValue, 0f, 1f);
        marker.AnchoredPosition = new Vector2((share - 0.5f) * barWidth, marker.AnchoredPosition.Y);
    }

    /// <summary>Markers are only ever shown, never hidden again; a ring flashes as one lights up.</summary>
    private void ShowStar(Node star, int threshold)
    {
        if (threshold > tempScoreValue || star.LocalScale == Vector3.One) return;
        star.LocalScale = Vector3.One;
        var flash = star.Parent?.Find("flash");
        if (flash == null) return;
        flash.LocalScale = new Vector3(0.4f);
        flash.DOScale(1.6f, 0.4f).SetEase(Ease.OutCubic);
        var ring = flash.GetComponent<Image>();
        if (ring == null) return;
        ring.Alpha = 1f;
        ring.DOFade(0f, 0.4f).SetEase(Ease.OutCubic);
    }
}
