using System.Collections;
using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Routines;
using Hexpop.Engine.Tweens;
using Hexpop.Progress.Map;
using Hexpop.UI;

namespace Hexpop.Progress;

/// <summary>The first screen: meteors cross the night sky and the breathing button leads to the level map.</summary>
public sealed class LoginPage : PageView
{
    private static readonly WaitForSeconds meteorRest = new(0.5f);

    private readonly List<(Node Meteor, Node Start, Node End)> meteors = [];
    private Node loginBtnRoot = null!;
    private Node notice = null!;
    private Label noticeText = null!;
    private Image? loginBtnImage;
    private Label? loginBtnText;
    private bool waiting;
    private bool leaving;

    /// <summary>Child paths under the page, shared with its template.</summary>
    public static class Paths
    {
        public const string LoginBtn = "loginbtn";
        public const string LoginBtnRoot = LoginBtn + "/root";
        public const string LoginBtnText = LoginBtnRoot + "/text";

        /// <summary>The meteors, "star0" and on; each flies between its two points under "starpoint".</summary>
        public const string Meteors = "stars";
        public const string MeteorPoints = "starpoint";

        public static string Meteor(int i) => Meteors + "/star" + i.ToString(CultureInfo.InvariantCulture);

        public static string MeteorStart(int i) => MeteorPoints + "/star" + i.ToString(CultureInfo.InvariantCulture) + "start";

        public static string MeteorEnd(int i) => MeteorPoints + "/star" + i.ToString(CultureInfo.InvariantCulture) + "end";

        /// <summary>The panel that says the progress cannot be read, hidden while it can, and its text.</summary>
        public const string Notice = "notice";
        public const string NoticeText = Notice + "/text";
    }

    public override void DoAwake()
    {
        UISingleClickListener.Get(Require(Paths.LoginBtn)).onClick = _ => OnLogin();
        loginBtnRoot = Require(Paths.LoginBtnRoot);
        loginBtnImage = loginBtnRoot.GetComponent<Image>();
        loginBtnText = FindChild<Label>(Paths.LoginBtnText);
        ShowWaiting(true);
        notice = Require(Paths.Notice);
        noticeText = Require<Label>(Paths.NoticeText);
        var stars = Require(Paths.Meteors);
        for (var i = 0; i < stars.ChildCount; i++)
            meteors.Add((stars.GetChild(i), Require(Paths.MeteorStart(i)), Require(Paths.MeteorEnd(i))));
    }

    public override void DoStart()
    {
        loginBtnRoot.DOScale(1.1f, 0.6f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo);
        foreach (var (meteor, start, end) in meteors)
        {
            meteor.Position = start.Position;
            StartCoroutine(Meteor(meteor, start, end));
        }
    }

    /// <summary>Says on screen why the level progress cannot be read, or hides the notice when it can.</summary>
    public void ShowProgressNotice(DatabaseTrouble trouble)
    {
        var shown = notice.ActiveSelf;
        notice.SetActive(trouble != DatabaseTrouble.None);
        if (trouble == DatabaseTrouble.None) return;
        if (!shown)
        {
            notice.LocalScale = new System.Numerics.Vector3(0.8f);
            notice.DOScale(1f, 0.35f).SetEase(Ease.OutBack);
        }
        noticeText.Text = trouble == DatabaseTrouble.InUse
            ? "Another program is using your progress file,\nso your stars cannot be read just now.\nThey are safe: press PLAY to try again."
            : "Your progress file cannot be read,\nso the levels cannot be shown.\nPress PLAY to try again.";
    }

    /// <summary>The button is dimmed and says so until the start-up sequence has finished.</summary>
    protected override void Update()
    {
        if (waiting && GameManager.Instance?.IsStarted == true) ShowWaiting(false);
    }

    private void ShowWaiting(bool value)
    {
        waiting = value;
        if (loginBtnImage != null) loginBtnImage.Color = value ? new Color(0.62f, 0.62f, 0.7f, 1f) : Color.White;
        if (loginBtnText != null) loginBtnText.Text = value ? "WAIT" : "PLAY";
    }

    private void OnLogin()
    {
        if (leaving) return;
        if (GameManager.Instance?.IsStarted != true)
        {
            Log.Info("Login pressed before the start-up has finished: ignored");
            return;
        }
        // The level list is needed next: read it again if it could not be read at start-up.
        var levels = LevelManager.Instance;
        var ready = levels.RetryInit();
        ShowProgressNotice(levels.ProgressTrouble);
        if (!ready)
        {
            Log.Info("Login pressed: the level progress still cannot be read");
            return;
        }
        Log.Info("Login pressed: opening the level map");
        leaving = true;
        UIManager.Instance.SwitchPage<LevelSelectPage>();
    }

    /// <summary>One flight after another, each with its own random pace, for as long as the page lives.</summary>
    private IEnumerator Meteor(Node meteor, Node start, Node end)
    {
        yield return meteorRest;
        var random = World.Random;
        var duration = 1f + (float)random.NextDouble() * 0.5f;
        var delay = 0.9f + (float)random.NextDouble() * 0.5f;
        meteor.DOMove(end.Position, duration).SetEase(Ease.Linear).SetDelay(delay).OnComplete(() =>
        {
            meteor.Position = start.Position;
            meteor.GetComponent<TrailRenderer>()?.Clear();
            StartCoroutine(Meteor(meteor, start, end));
        });
    }
}
