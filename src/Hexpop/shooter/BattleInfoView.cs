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

    /// <summary>Child paths under the top bar, shared with the battle page's template.</summary>
    public static class Paths
    {
        public const string Score = "starvalue";
        public const string Level = "level";
        public const string PauseBtn = "pausebtn";
        public const string Stars = "stars";
        public const string Bar = Stars + "/bar";
        public const string BarFill = Bar + "/value";
        public const string StarOne = Stars + "/star1";
        public const string StarTwo = Stars + "/star2";
        public const string StarThree = Stars + "/star3";

        /// <summary>Inside a star marker: the lit star, and the ring that flashes as it lights.</summary>
        public const string MarkerStar = "value";
        public const string MarkerFlash = "flash";
    }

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
    private Node bar = null!;

    protected override void Awake()
    {
        scoreLb = Require<Label>(Paths.Score);
        scoreBar = Require<Image>(Paths.BarFill);
        bar = Require(Paths.Bar);
        starOneTarget = Require(Paths.StarOne + "/" + Paths.MarkerStar);
        starTwoTarget = Require(Paths.StarTwo + "/" + Paths.MarkerStar);
        starThreeTarget = Require(Paths.StarThree + "/" + Paths.MarkerStar);
        UISingleClickListener.Get(Require(Paths.PauseBtn)).onClick = PauseBattle;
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
        var levelLb = FindChild<Label>(Paths.Level);
        if (levelLb != null) levelLb.Text = "LEVEL " + level.index;
        if (starThreeValue <= 0) return;
        var barWidth = bar.Size.X;
        PlaceMarker(starOneTarget, starOneValue, barWidth);
        PlaceMarker(starTwoTarget, starTwoValue, barWidth);
        PlaceMarker(starThreeTarget, starThreeValue, barWidth);
    }

    public void AddScore(int value) => scoreValue += value;

    public void PauseBattle(Node btnObj) => UIManager.Instance.OpenDialogPage<BattleSetPage>();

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
        var flash = star.Parent?.Find(Paths.MarkerFlash);
        if (flash == null) return;
        flash.LocalScale = new Vector3(0.4f);
        flash.DOScale(1.6f, 0.4f).SetEase(Ease.OutCubic);
        var ring = flash.GetComponent<Image>();
        if (ring == null) return;
        ring.Alpha = 1f;
        ring.DOFade(0f, 0.4f).SetEase(Ease.OutCubic);
    }
}
