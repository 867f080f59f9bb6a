using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.UI;

namespace Hexpop.Progress;

/// <summary>
/// Shows gold the giver has already added: seven coins fly into the balance, which then counts up to
/// the new balance. Closes by itself and then calls the giver back once. No close button.
/// </summary>
public sealed class GoldRewardsPage : PageView
{
    /// <summary>Set by the giver after opening; called once, after the close has been asked for.</summary>
    public Action? ReceiveCallback;
    public Label valueLb = null!;
    public int addValue;
    public int totalValue;
    public bool isUpateValue;
    public int count;

    private Node startPos = null!;
    private Node controlPos = null!;
    private Node icon = null!;

    /// <summary>Child paths under the page, shared with its template.</summary>
    public static class Paths
    {
        public const string Root = "root";
        public const string Rays = Root + "/rays";
        public const string Gold = "gold";
        public const string ValueLb = Gold + "/valuelb";
        public const string StartPos = "startpos";
        public const string ControlPos = "controlpos";
        public const string Icon = "icon";
    }

    public override void DoAwake()
    {
        valueLb = Require<Label>(Paths.ValueLb);
        startPos = Require(Paths.StartPos);
        controlPos = Require(Paths.ControlPos);
        icon = Require(Paths.Icon);
    }

    public override void MeShow(List<object> pageDatas)
    {
        RewardFlight.Enter(Require(Paths.Root), FindChild(Paths.Rays));
        addValue = PageDataText.IntAt(pageDatas, 0, 0, nameof(GoldRewardsPage));
        totalValue = (GameManager.Instance?.Gold ?? 0) - addValue;
        valueLb.Text = totalValue.ToString(CultureInfo.InvariantCulture);
        StartCoroutine(RewardFlight.Coins(Node, startPos, controlPos, icon, () => isUpateValue = true));
    }

    protected override void Update()
    {
        if (!isUpateValue) return;
        var done = RewardFlight.CountUp(ref count, addValue);
        valueLb.Text = (totalValue + count).ToString(CultureInfo.InvariantCulture);
        if (!done) return;
        isUpateValue = false;
        Close();
        var callback = ReceiveCallback;
        ReceiveCallback = null;
        callback?.Invoke();
    }
}
