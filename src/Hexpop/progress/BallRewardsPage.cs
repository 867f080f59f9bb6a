using System.Collections;
using System.Globalization;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Routines;
using Hexpop.UI;

namespace Hexpop.Progress;

/// <summary>
/// Shows boosters the giver has already added: the booster's picture flies into the booster display,
/// the count turns to the new one, and half a second later the dialog closes and calls the giver back once.
/// </summary>
public sealed class BallRewardsPage : PageView
{
    public const float LingerTime = 0.5f;

    private static readonly WaitForSeconds linger = new(LingerTime);

    /// <summary>Set by the giver after opening; called once, after the close has been asked for.</summary>
    public Action? ReceiveCallback;
    public Label valueLb = null!;
    public int addValue;
    public int totalValue;
    public int ballId;

    private Node startPos = null!;
    private Node controlPos = null!;

    /// <summary>Child paths under the page, shared with its template.</summary>
    public static class Paths
    {
        public const string Root = "root";
        public const string Rays = Root + "/rays";
        public const string Ball = "ball";
        public const string ValueLb = Ball + "/valuelb";
        public const string StartPos = "startpos";
        public const string ControlPos = "controlpos";

        /// <summary>The booster's picture at the display, named by its id; the one of the reward flies.</summary>
        public static string Booster(int id) => id.ToString(CultureInfo.InvariantCulture);
    }

    public override void DoAwake()
    {
        valueLb = Require<Label>(Paths.ValueLb);
        startPos = Require(Paths.StartPos);
        controlPos = Require(Paths.ControlPos);
    }

    public override void MeShow(List<object> pageDatas)
    {
        RewardFlight.Enter(Require(Paths.Root), FindChild(Paths.Rays));
        ballId = PageDataText.IntAt(pageDatas, 0, 0, nameof(BallRewardsPage));
        addValue = PageDataText.IntAt(pageDatas, 1, 0, nameof(BallRewardsPage));
        totalValue = (PropManager.Instance?.GetPropNumber(ballId) ?? 0) - addValue;
        ShowCount(totalValue);
        // Only a known booster has a picture here: the name must not reach other children ("ball", "root").
        var picture = BallCatalog.IsBooster(ballId) ? FindChild(Paths.Booster(ballId)) : null;
        if (picture == null)
        {
            Log.Warning($"BallRewardsPage: booster {ballId} has no picture to fly; the count is shown and the dialog closes.");
            ShowCount(totalValue + addValue);
            StartCoroutine(CloseLater());
            return;
        }
        picture.SetActive(true);
        RewardFlight.Launch(Node, picture, startPos, RewardFlight.PathOf(startPos, controlPos, picture), () =>
        {
            ShowCount(totalValue + addValue);
            StartCoroutine(CloseLater());
        });
    }

    private void ShowCount(int value) => valueLb.Text = value.ToString(CultureInfo.InvariantCulture);

    private IEnumerator CloseLater()
    {
        yield return linger;
        Close();
        var callback = ReceiveCallback;
        ReceiveCallback = null;
        callback?.Invoke();
    }
}
