using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Tweens;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.Services;
using Hexpop.UI;

namespace Hexpop.Battle;

/// <summary>
/// The victory dialog: the level, the score counting up, the stars popping in one by one, and the road
/// to the next level box, which opens over the dialog when this win completes ten levels. The stars and
/// the box are decided when the dialog opens, so a button pressed early changes neither; a box the
/// player leaves before it opens stays due for the next win.
/// </summary>
public sealed class BattleVictoryPage : ResultDialog
{
    public const float StarTime = 0.3f;
    public const float StarGap = 0.1f;
    public const float SliderTime = 0.5f;

    /// <summary>Seconds the score takes to count up from 0, whatever its size.</summary>
    public const float ScoreCountTime = 0.8f;

    /// <summary>Seconds the rays behind the stars take to turn once.</summary>
    public const float RaysTurnTime = 12f;

    public const string StarSound = "star";
    public const string WinSound = "win";

    private static readonly string[] starPaths = [Paths.StarOne, Paths.StarTwo, Paths.StarThree];

    private Label scoreLb = null!;
    private Slider progress = null!;
    private float shownScore;
    private bool counting;
    private bool boxOpened;

    public int Stars { get; private set; }

    public int Score { get; private set; }

    public LevelBoxProgress Box { get; private set; }

    public Slider ProgressSlider => progress;

    protected override string[] Buttons => [Paths.NextBtn, Paths.ReplayBtn, Paths.CloseBtn];

    protected override void Wake()
    {
        scoreLb = Require<Label>(Paths.ScoreValue);
        progress = Require<Slider>(Paths.Progress);
        progress.Interactable = false;
        foreach (var star in starPaths) Require(star + "/" + Paths.StarValue).LocalScale = System.Numerics.Vector3.Zero;
    }

    public override void MeShow(List<object> pageDatas)
    {
        var battle = BattleManager.Instance;
        Stars = battle.GetBattleStarNumber();
        Score = battle.BattleScore;
        var info = battle.CurLevelInfo;
        if (FindChild<Label>(Paths.Title) is { } title) title.Text = "LEVEL " + (info?.Id.ToString(CultureInfo.InvariantCulture) ?? "");
        shownScore = 0f;
        scoreLb.Text = "0";
        var levels = LevelManager.Instance;
        var advanced = SaveProgress(levels, info);
        Box = LevelBoxProgress.For(levels.CurrentLevelId, advanced, World.Settings.GetInt(LevelBoxProgress.LevelRewardsKey));
        progress.Value = Box.From / (float)LevelBoxProgress.BoxLevels;
        AudioManager.Instance?.PlayAudio(WinSound);
        FindChild(Paths.Rays)?.DOLocalRotate(-360f, RaysTurnTime, RotateMode.Full).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        DialogEntrance.Play(root).OnComplete(ShowStars);
        GameManager.Instance?.OnBattleEnd(true);
    }

    public override void DoClickEvent(string btnName)
    {
        switch (btnName)
        {
            case Paths.Next:
                if (grant.TryUse()) BattleManager.Instance.NextBattle();
                break;
            case Paths.Replay:
                Replay();
                break;
            default:
                Exit();
                break;
        }
    }

    protected override void Update()
    {
        if (!counting) return;
        shownScore = MathF.Min(Score, shownScore + Score / ScoreCountTime * World.Time.DeltaTime);
        scoreLb.Text = ((int)shownScore).ToString(CultureInfo.InvariantCulture);
        if (shownScore >= Score) counting = false;
    }

    /// <summary>Improved stars are kept; a win unlocks the next level whatever its stars. True when the current level moved on.</summary>
    private bool SaveProgress(LevelManager levels, LevelInfo? info)
    {
        if (info == null) return false;
        var before = levels.CurrentLevelId;
        if (info.StarNumber < Stars)
        {
            info.StarNumber = Stars;
            levels.SaveLevelInfo(info);
        }
        else if (info.Id >= levels.CurrentLevelId)
        {
            levels.SaveLevelInfo(info);
        }
        return levels.CurrentLevelId != before;
    }

    private void ShowStars()
    {
        counting = true;
        for (var i = 0; i < starPaths.Length; i++)
        {
            var star = Require(starPaths[i]);
            var earned = Stars > i;
            var pop = star.Find(Paths.StarValue)!.DOScale(earned ? 1f : 0f, StarTime).SetEase(Ease.OutCubic).SetDelay(StarGap * i);
            if (earned) pop.OnComplete(() => Sparkle(star));
        }
        var target = Box.To / (float)LevelBoxProgress.BoxLevels;
        if (Box.IsStill)
        {
            progress.Value = target;
            OpenBox();
            return;
        }
        progress.DOValue(target, SliderTime).SetEase(Ease.Linear).OnComplete(OpenBox);
    }

    private static void Sparkle(Node star)
    {
        star.Find(Paths.StarSparkle)?.GetComponent<ParticleBurst>()?.Play();
        AudioManager.Instance?.PlayAudio(StarSound);
    }

    private void OpenBox()
    {
        if (!Box.IsBoxDue || boxOpened || !grant.IsLive || grant.IsUsed) return;
        boxOpened = true;
        World.Settings.SetInt(LevelBoxProgress.LevelRewardsKey, Box.Covered);
        UIManager.Instance.OpenDialogPage<LevelBoxPage>();
    }
}
