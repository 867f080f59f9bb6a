using System.Globalization;
using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Tweens;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.UI;

namespace Hexpop.Shooter;

/// <summary>
/// The booster shop, opened by a click on an empty booster button: it shows that booster under turning
/// rays with the gold balance and sells three of it. Short of gold, nothing is taken: the balance shakes,
/// a short note says why and the shop stays. A purchase is made once, however often the button is hit.
/// </summary>
public sealed class BuyPropPage : PageView
{
    public const int BuyCount = 3;

    /// <summary>Degrees per second the rays turn, clockwise: a degree a frame at 60 frames a second.</summary>
    public const float RaySpeed = 60f;

    public const string ShortText = "Not enough gold";

    /// <summary>Seconds the note stays before it fades.</summary>
    public const float ShortShowTime = 1.2f;
    public const float ShortFadeTime = 0.3f;
    public const float ShakeTime = 0.5f;
    public const float ShakeStrength = 18f;

    public int propId;

    /// <summary>The light rays behind the booster.</summary>
    public Node? guangTf;

    private Label goldLb = null!;
    private Node root = null!;
    private CanvasGroup shortNote = null!;
    private Vector2 goldRest;
    private Tween? goldShake;
    private Tween? noteTween;
    private GameManager? wallet;

    /// <summary>True once the shop has sold or is closing: no button does anything more.</summary>
    private bool done;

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
        public const string CloseBtn = Root + "/closebtn";
        public const string BuyBtn = Root + "/buybtn";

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
        shortNote = Require<CanvasGroup>(Paths.Short);
        guangTf = FindChild(Paths.Rays);
        goldRest = goldLb.Node.AnchoredPosition;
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
            done = true;
            Close();
            return;
        }
        ShowGold(wallet?.Gold ?? 0);
        shortNote.Alpha = 0f;
        FindChild(Paths.Picture(propId))?.SetActive(true);
        FindChild(Paths.Description(propId))?.SetActive(true);
        DialogEntrance.Play(root);
    }

    public override void DoClickEvent(string btnName)
    {
        if (done) return;
        switch (btnName)
        {
            case "closebtn":
                done = true;
                Close();
                break;
            case "buybtn":
                Buy();
                break;
        }
    }

    protected override void Update()
    {
        if (guangTf != null) guangTf.LocalRotation = (guangTf.LocalRotation - RaySpeed * World.Time.DeltaTime) % 360f;
    }

    private void Buy()
    {
        if (wallet == null || PropManager.Instance is not { } props)
        {
            Log.Warning("BuyPropPage: there is no wallet or booster stock; nothing is sold.");
            return;
        }
        if (wallet.Gold < GameGlobal.GAME_PROP_PRICE)
        {
            ShowShortOfGold();
            return;
        }
        done = true;
        wallet.Gold -= GameGlobal.GAME_PROP_PRICE;
        props.AddProp(propId, BuyCount);
        Close();
        UIManager.Instance.OpenDialogPage<BallRewardsPage>([propId, BuyCount]);
    }

    /// <summary>The balance shakes and the note shows for a moment; a second try starts both again.</summary>
    private void ShowShortOfGold()
    {
        goldShake?.Kill();
        goldLb.Node.AnchoredPosition = goldRest;
        goldShake = goldLb.Node.DOShakeAnchorPos(ShakeTime, ShakeStrength, 20);
        noteTween?.Kill();
        shortNote.Alpha = 1f;
        noteTween = shortNote.DOFade(0f, ShortFadeTime).SetDelay(ShortShowTime);
    }

    private void ShowGold(int gold) => goldLb.Text = gold.ToString(CultureInfo.InvariantCulture);
}
