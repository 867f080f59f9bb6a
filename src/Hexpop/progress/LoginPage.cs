using System.Collections;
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

    public override void DoAwake()
    {
        UISingleClickListener.Get(FindChild("loginbtn")!).onClick = _ => OnLogin();
    }

    public override void DoStart()
    {
        FindChild("loginbtn/root")!.DOScale(1.1f, 0.6f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo);
        StartMeteors();
    }

    private static void OnLogin()
    {
        // The level map is the next screen; until it exists the press is only noted.
        Log.Info("Login pressed: the level map is not available yet");
    }

    private void StartMeteors()
    {
        var stars = FindChild("stars")!;
        for (var i = 0; i < stars.ChildCount; i++)
        {
            var meteor = stars.GetChild(i);
            var start = FindChild("starpoint/star" + i + "start")!;
            var end = FindChild("starpoint/star" + i + "end")!;
            meteor.Position = start.Position;
            StartCoroutine(Meteor(meteor, start, end));
        }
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
