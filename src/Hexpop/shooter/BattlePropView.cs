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
/// that teaches it, then the count owned with a pulsing glow, or a plus sign when none is left.
/// </summary>
public sealed class BattlePropView : BaseView
{
    public const float GlowPulseTime = 0.7f;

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
    }

    public int propId;
    public int levelIndex;
    public int propNum;
    public bool isUnLock;
    public bool isEnergyProp;
    public int energyTotal;
    public Image? energyPropMask;
    public Label numLb = null!;
    public CanvasGroup propEffect = null!;
    private Node lockNode = null!;
    private Node addNode = null!;
    private Tween? glowTween;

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
        PropManager.Instance.AddPropEvent += AddPropHandle;
        if (isEnergyProp)
        {
            energyPropMask = FindChild<Image>(Paths.Mask);
            energyTotal = propId == BallCatalog.BlackHole ? 20 : 7;
        }
    }

    protected override void OnDestroy() => PropManager.Instance?.AddPropEvent -= AddPropHandle;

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
        if (isUnLock && isEnergyProp)
        {
            if (energyPropMask != null)
            {
                energyPropMask.Node.LocalScale = Vector3.One;
                energyPropMask.FillAmount = owned ? 0f : 1f;
            }
            if (propId == BallCatalog.BlackHole) BattleManager.Instance.IsHDPropFill = owned;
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

    public void AddPropHandle(int id, int num)
    {
        if (id == propId) UpdateState();
    }
}
