using System.Globalization;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;
using Hexpop.Progress;
using Hexpop.UI;

namespace Hexpop.Shooter;

/// <summary>
/// The booster shop, opened by a click on an empty booster button: it shows that booster under turning
/// rays with the gold balance and sells three of it. Short of gold, nothing is taken: the balance shakes,
/// a short note says why and the shop stays. It sells once, however often the button is hit.
/// </summary>
public sealed class BuyPropPage : PageView
{
    public const int BuyCount = 3;

    /// <summary>Degrees per second the rays turn, clockwise: a degree a frame at 60 frames a second.</summary>
    public const float RaySpeed = 60f;

    public int propId;

    /// <summary>The light rays behind the booster.</summary>
    public Node? guangTf;

    private Label goldLb = null!;
    private Node root = null!;
    private ShortOfGold shortOfGold = null!;
    private GameManager? wallet;

    /// <summary>Used up by the sale or the close: no button does anything more.</summary>
    private DialogGrant grant = null!;

    /// <summary>Child paths under the page, shared with its template.</summary>
    public static class Paths
    {
        public const string Gold = "gold";
        public const string GoldLabel = "valuelb";
        public const string GoldValue = Gold + "/" + GoldLabel;
        public const string Root = "root";
        public const string Rays = Root + "/guang";
        public const string Bar = Root + "/bar";
        public const string Short = Root + "/short";
        public const string Close = "closebtn";
        public const string Buy = "buybtn";
        public const string CloseBtn = Root + "/" + Close;
        public const string BuyBtn = Root + "/" + Buy;

        /// <summary>The booster's picture, named by its id.</summary>
        public static string Picture(int id) => Root + "/" + Name(id);

        /// <summary>The booster's description, named by its id.</summary>
        public static string Description(int id) => Bar + "/" + Name(id);

        public static string Name(int id) => id.ToString(CultureInfo.InvariantCulture);
    }

    public override string? EscapeButton => Paths.CloseBtn;

    public override void DoAwake()
    {
        goldLb = Require<Label>(Paths.GoldValue);
        root = Require(Paths.Root);
        shortOfGold = new ShortOfGold(goldLb, Require(Paths.Short));
        guangTf = FindChild(Paths.Rays);
        grant = new DialogGrant(this);
        wallet = GameManager.Instance;
        if (wallet != null) wallet.GoldUpdateEvent += ShowGold;
        BindClickEvent([Paths.CloseBtn, Paths.BuyBtn]);
    }

    public override void DoDestroy()
    {
        if (wallet != null) wallet.GoldUpdateEvent -= ShowGold;
    }

    public override void MeShow(List<object> pageDatas)
    {
        propId = PageDataText.IntAt(pageDatas, 0, 0, nameof(BuyPropPage));
        if (!BallCatalog.Boosters.Contains(propId))
        {
            Log.Warning($"BuyPropPage: {propId} is not a booster; the shop closes.");
            Close();
            return;
        }
        ShowGold(wallet?.Gold ?? 0);
        FindChild(Paths.Picture(propId))?.SetActive(true);
        FindChild(Paths.Description(propId))?.SetActive(true);
        DialogEntrance.Play(root);
    }

    public override void DoClickEvent(string btnName)
    {
        switch (btnName)
        {
            case Paths.Close:
                if (grant.TryUse()) Close();
                break;
            case Paths.Buy:
                Buy();
                break;
        }
    }

    private void Buy()
    {
        if (grant.IsUsed) return;
        if (wallet == null || PropManager.Instance is not { } props)
        {
            Log.Warning("BuyPropPage: there is no wallet or booster stock; nothing is sold.");
            return;
        }
        var price = GameGlobal.GAME_PROP_PRICE;
        if (wallet.Gold < price)
        {
            Log.Info($"BuyPropPage: {wallet.Gold} gold is not enough for {price}; nothing is taken.");
            shortOfGold.Show();
            return;
        }
        if (!grant.TryUse()) return;
        wallet.Gold -= price;
        props.AddProp(propId, BuyCount);
        Close();
        UIManager.Instance.OpenDialogPage<BallRewardsPage>([propId, BuyCount]);
    }

    private void ShowGold(int gold) => goldLb.Text = gold.ToString(CultureInfo.InvariantCulture);
}
