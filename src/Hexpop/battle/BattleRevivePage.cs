using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;
using Hexpop.Progress;
using Hexpop.UI;

namespace Hexpop.Battle;

/// <summary>
/// The continue offer when the shots run out: six more (a fire ball first) for 150 gold, three for a
/// watched video, or give up for the failure dialog. Without the gold nothing is taken: the balance
/// shakes, a short note says why, and the offer stays.
/// </summary>
public sealed class BattleRevivePage : ResultDialog
{
    public const int GoldShots = 6;
    public const int VideoShots = 3;

    /// <summary>Seconds the "Not enough gold" note stays before it shrinks away.</summary>
    public const float NoteTime = ShortOfGold.NoteTime;

    public const string NotEnoughGold = ShortOfGold.Text;

    private Label goldLb = null!;
    private ShortOfGold shortOfGold = null!;
    private GameManager? wallet;

    protected override string[] Buttons => [Paths.BuyBtn, Paths.VideoBtn, Paths.CloseBtn];

    protected override void Wake()
    {
        goldLb = Require<Label>(Paths.GoldValue);
        shortOfGold = new ShortOfGold(goldLb, Require(Paths.Note));
        if (FindChild<Label>(Paths.Price) is { } price) price.Text = GameGlobal.GAME_BATTLECOUNT_PRICE.ToString(CultureInfo.InvariantCulture);
        wallet = GameManager.Instance;
        if (wallet != null) wallet.GoldUpdateEvent += ShowGold;
    }

    public override void MeShow(List<object> pageDatas)
    {
        ShowGold(wallet?.Gold ?? 0);
        DialogEntrance.Play(root);
        GameManager.Instance?.OnBattleEnd(false);
    }

    public override void DoDestroy()
    {
        if (wallet != null) wallet.GoldUpdateEvent -= ShowGold;
    }

    public override void DoClickEvent(string btnName)
    {
        switch (btnName)
        {
            case Paths.Buy:
                BuyShots();
                break;
            case Paths.Video:
                grant.ShowVideo(() => Continue(VideoShots));
                break;
            case Paths.Close:
                if (!grant.TryUse()) return;
                Close();
                UIManager.Instance.OpenDialogPage<BattleFailPage>();
                break;
        }
    }

    private void BuyShots()
    {
        if (grant.IsUsed || grant.IsVideoPlaying || wallet == null) return;
        var price = GameGlobal.GAME_BATTLECOUNT_PRICE;
        if (wallet.Gold < price)
        {
            Log.Info("BattleRevivePage: " + wallet.Gold + " gold is not enough for " + price + "; nothing is taken.");
            shortOfGold.Show();
            return;
        }
        if (!grant.TryUse()) return;
        wallet.Gold -= price;
        Continue(GoldShots);
    }

    private void Continue(int shots)
    {
        Close();
        MessageMgr.Instance.Notify(GameGlobal.BuyShotsComplete, shots);
    }

    private void ShowGold(int gold) => goldLb.Text = gold.ToString(CultureInfo.InvariantCulture);
}
