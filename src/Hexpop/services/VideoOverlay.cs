using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Platform;
using Hexpop.UI;

namespace Hexpop.Services;

/// <summary>
/// The card that stands in for a rewarded video on the desktop: it says that no advert is shown and
/// that the bonus is a gift, runs a three-second ring, and has a Skip button. The end of the ring
/// reports finished, Skip reports skipped. Its blocker covers the whole screen, the screen mask too.
/// </summary>
public sealed class VideoOverlay : PageView
{
    public const string TemplatePath = "Prefabs/UI/VideoOverlay";
    public const float CountdownTime = 3f;

    private Image ring = null!;
    private Label seconds = null!;
    private Action<ShowResult>? complete;
    private float elapsed;
    private int shownSeconds = -1;
    private bool answered;

    /// <summary>Child paths under the overlay, shared with its template.</summary>
    public static class Paths
    {
        /// <summary>Full screen, above everything: takes every press that is not on the card's button.</summary>
        public const string Blocker = "blocker";
        public const string Card = "card";
        public const string Ring = Card + "/ring";
        public const string Seconds = Ring + "/seconds";
        public const string SkipBtn = Card + "/skipbtn";
    }

    /// <summary>Seconds left on the ring.</summary>
    public float Remaining => Math.Max(0f, CountdownTime - elapsed);

    public override string? EscapeButton => Paths.SkipBtn;

    public override void DoAwake()
    {
        Require(Paths.Blocker);
        ring = Require<Image>(Paths.Ring);
        seconds = Require<Label>(Paths.Seconds);
        UISingleClickListener.Get(Require(Paths.SkipBtn)).onClick = _ => Answer(ShowResult.Skipped);
        ShowTime();
    }

    /// <summary>Starts the countdown for a video request; <paramref name="done"/> hears how it ended, once.</summary>
    public void Begin(Action<ShowResult> done)
    {
        complete = done;
        elapsed = 0f;
        ShowTime();
    }

    public override void DoDestroy()
    {
        // Taken away without an answer (the game is stopping): the video broke off.
        if (!answered) Answer(ShowResult.Failed, close: false);
    }

    protected override void Update()
    {
        if (answered) return;
        // Real time: a slowed or paused game does not hold the card up.
        elapsed += World.Time.UnscaledDeltaTime;
        ShowTime();
        if (elapsed >= CountdownTime) Answer(ShowResult.Finished);
    }

    private void ShowTime()
    {
        ring.FillAmount = Remaining / CountdownTime;
        var left = (int)MathF.Ceiling(Remaining);
        if (left == shownSeconds) return;
        shownSeconds = left;
        seconds.Text = left.ToString(CultureInfo.InvariantCulture);
    }

    private void Answer(ShowResult result, bool close = true)
    {
        if (answered) return;
        answered = true;
        Log.Info($"Video card: {(result == ShowResult.Finished ? "the ring closed" : result == ShowResult.Skipped ? "skipped" : "taken away")}; reported {result}.");
        if (close) Close();
        var done = complete;
        complete = null;
        done?.Invoke(result);
    }
}
