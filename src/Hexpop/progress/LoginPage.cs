using System.Collections;
using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Routines;
using Hexpop.Engine.Tweens;
using Hexpop.UI;

namespace Hexpop.Progress;

/// <summary>The first screen: meteors cross the night sky and the breathing button leads to the level map.</summary>
public sealed class LoginPage : PageView
{
    private static readonly WaitForSeconds meteorRest = new(0.5f);

    private readonly List<(Node Meteor, Node Start, Node End)> meteors = [];
    private Node loginBtnRoot = null!;

    /// <summary>Child paths under the page, shared with its template.</summary>
    public static class Paths
    {
        public const string LoginBtn = "loginbtn";
        public const string LoginBtnRoot = LoginBtn + "/root";

        /// <summary>The meteors, "star0" and on; each flies between its two points under "starpoint".</summary>
        public const string Meteors = "stars";
        public const string MeteorPoints = "starpoint";

        public static string Meteor(int i) => Meteors + "/star" + i.ToString(CultureInfo.InvariantCulture);

        public static string MeteorStart(int i) => MeteorPoints + "/star" + i.ToString(CultureInfo.InvariantCulture) + "start";

        public static string MeteorEnd(int i) => MeteorPoints + "/star" + i.ToString(CultureInfo.InvariantCulture) + "end";
    }

    public override void DoAwake()
    {
        UISingleClickListener.Get(Require(Paths.LoginBtn)).onClick = _ => OnLogin();
        loginBtnRoot = Require(Paths.LoginBtnRoot);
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

    private static void OnLogin()
    {
        // The level map is the next screen; until it exists the press is only noted.
        Log.Info("Login pressed: the level map is not available yet");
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
