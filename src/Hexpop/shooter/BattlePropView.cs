using System.Globalization;
using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Tweens;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.UI;

namespace Hexpop.Shooter;

/// <summary>
/// One booster button of the battle's booster bar, named by its booster id: locked until the level
/// that teaches it, then the count owned with a pulsing glow, or a plus sign when none is left. A click
/// on an owned booster loads its ball into the shot queue. The black hole and the fire ball also charge
/// in play (dropped balls, popping shots in a row); a full charge adds one to the inventory.
/// </summary>
public sealed class BattlePropView : BaseView, IPointerClickHandler
{
    public const float GlowPulseTime = 0.7f;

    /// <summary>Charge units the shown fill catches up by each second (half a unit a frame at 60 frames a second).</summary>
    public const float ChargeRate = 30f;

    public const int BlackHoleCharge = 20;
    public const int FireBallCharge = 7;

    /// <summary>The level from which the fire-ball button counts the popping shots in a row on its label.</summary>
    public const int ComboLabelLevel = 5;

    /// <summary>The combo counter rests above the swap arrow, clear of the waiting balls, and jumps 90 above that.</summary>
    public const float ComboRestY = 360f;
    public const float ComboRaisedY = ComboRestY + 90f;

    /// <summary>Child paths under a booster button, shared with the battle page's template.</summary>
    public static class Paths
    {
        public const string Effect = "effect";
        public const string Icon = "icon";

        /// <summary>The cover that empties as a charging booster fills.</summary>
        public const string Mask = "mask";
        public const string Lock = "lock";
        public const string Add = "add";
        public const string Value = "value";

        /// <summary>The combo counter, a child of the booster bar beside the buttons.</summary>
        public const string ComboLabel = "lb";
    }

    public int propId;
    public int levelIndex;
    public int propNum;
    public bool isUnLock;
    public bool isEnergyProp;
    public int energyTotal;
    public int energyCount;
    public float energyValue;
    public Image? energyPropMask;
    public Label numLb = null!;
    public CanvasGroup propEffect = null!;
    public Label? ctSkillLb;
    private Node lockNode = null!;
    private Node addNode = null!;
    private Tween? glowTween;
    private Tween? comboRiseTween;
    private Tween? comboFallTween;

    /// <summary>The level from which each booster's button is unlocked; any other id stays locked.</summary>
    public static int UnlockLevel(int id) => id switch
    {
        BallCatalog.BlackHole => 2,
        BallCatalog.FireBall => 5,
        BallCatalog.Lightning => 6,
        BallCatalog.Rainbow => 7,
        _ => int.MaxValue,
    };

    protected override void Awake()
    {
        propEffect = Require<CanvasGroup>(Paths.Effect);
        numLb = Require<Label>(Paths.Value);
        lockNode = Require(Paths.Lock);
        addNode = Require(Paths.Add);
        propId = QuorUtils.TryParseKey(Node.Name, out var id) ? id : 0;
        var props = PropManager.Instance;
        props.AddPropEvent += AddPropHandle;
        if (!isEnergyProp) return;
        if (propId == BallCatalog.BlackHole) props.EnergyHDPropCallback = EnergyPropHandle;
        else props.EnergyCTPropCallback = EnergyPropHandle;
        energyPropMask = FindChild<Image>(Paths.Mask);
        energyTotal = propId == BallCatalog.BlackHole ? BlackHoleCharge : FireBallCharge;
        if (propId == BallCatalog.FireBall) ctSkillLb = Node.Parent?.Find(Paths.ComboLabel)?.GetComponent<Label>();
    }

    protected override void OnDestroy()
    {
        // At shutdown the inventory may have gone first.
        if (PropManager.Instance is not { } props) return;
        props.AddPropEvent -= AddPropHandle;
        if (!isEnergyProp) return;
        // A newer battle page may already have its own buttons listening: only this button's hooks come off.
        if (props.EnergyHDPropCallback == (Action<int>)EnergyPropHandle) props.EnergyHDPropCallback = null;
        if (props.EnergyCTPropCallback == (Action<int>)EnergyPropHandle) props.EnergyCTPropCallback = null;
    }

    public void OnInit(int levelIndex)
    {
        this.levelIndex = levelIndex;
        UpdateState();
    }

    public void UpdateState()
    {
        propNum = PropManager.Instance.GetPropNumber(propId);
        var owned = propNum > 0;
        isUnLock = levelIndex >= UnlockLevel(propId);
        lockNode.LocalScale = isUnLock ? Vector3.Zero : Vector3.One;
        if (isUnLock && isEnergyProp && energyPropMask != null)
        {
            energyPropMask.Node.LocalScale = Vector3.One;
            energyPropMask.FillAmount = owned ? 0f : 1f - energyValue / energyTotal;
        }
        addNode.LocalScale = owned ? Vector3.Zero : Vector3.One;
        numLb.Text = owned ? propNum.ToString(CultureInfo.InvariantCulture) : string.Empty;
        if (!isUnLock) return;
        if (!owned)
        {
            glowTween?.Kill();
            glowTween = null;
            propEffect.Alpha = 1f;
            propEffect.Node.LocalScale = Vector3.Zero;
            return;
        }
        propEffect.Node.LocalScale = Vector3.One;
        glowTween ??= propEffect.DOFade(0f, GlowPulseTime).SetEase(Ease.OutCubic).SetLoops(-1, LoopType.Yoyo);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!isUnLock) return;
        if (propNum <= 0)
        {
            UIManager.Instance.OpenDialogPage<BuyPropPage>([propId]);
            return;
        }
        var board = BattleManager.Instance;
        if (board?.BattleLevelData == null) return;
        propNum = PropManager.Instance.UseProp(propId);
        // Until it is fired the ball is still the player's: a battle cleared before that gives it back.
        board.TakenPropId = propId;
        MessageMgr.Instance.Notify(GameGlobal.UseSkillBall, propId);
        if (isEnergyProp && propNum <= 0) ResetCharge();
        UpdateState();
    }

    public void AddPropHandle(int id, int num)
    {
        if (id == propId) UpdateState();
    }

    public void EnergyPropHandle(int value)
    {
        if (propNum > 0) return;
        var board = BattleManager.Instance;
        if (board != null && ((propId == BallCatalog.BlackHole && board.IsUseHDSkill) || (propId == BallCatalog.FireBall && board.IsUseCTSkill))) return;
        if (value == 0)
        {
            ResetCharge();
            return;
        }
        energyCount += value;
        if (propId == BallCatalog.FireBall && levelIndex >= ComboLabelLevel) ShowCombo();
    }

    protected override void Update()
    {
        if (!isEnergyProp || energyValue >= energyTotal || energyValue == energyCount) return;
        energyValue = MathF.Min(energyCount, energyValue + ChargeRate * World.Time.DeltaTime);
        if (energyValue >= energyTotal)
        {
            energyValue = energyTotal;
            PropManager.Instance.AddProp(propId, 1);
        }
        if (energyPropMask != null) energyPropMask.FillAmount = 1f - energyValue / energyTotal;
    }

    private void ResetCharge()
    {
        energyCount = 0;
        energyValue = 0f;
        if (energyPropMask != null) energyPropMask.FillAmount = 1f;
    }

    /// <summary>The combo counter jumps up with the new count and settles back.</summary>
    private void ShowCombo()
    {
        if (ctSkillLb == null) return;
        var label = ctSkillLb.Node;
        ctSkillLb.Text = "Combo\nX" + energyCount.ToString(CultureInfo.InvariantCulture);
        if (comboRiseTween is { IsActive: true })
        {
            comboRiseTween.Kill();
            label.AnchoredPosition = label.AnchoredPosition with { Y = ComboRestY };
        }
        comboFallTween?.Kill();
        comboRiseTween = label.DOAnchorPosY(ComboRaisedY, 0.3f).SetEase(Ease.Linear).OnComplete(() =>
            comboFallTween = label.DOAnchorPosY(ComboRestY, 0.2f).SetEase(Ease.Linear).SetDelay(0.3f));
    }
}
