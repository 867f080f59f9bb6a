using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Tweens;
using Hexpop.Engine.UI;

namespace Hexpop.Shooter;

/// <summary>
/// A decoration that spins its picture clockwise, either without end or in an 8 s cycle: 1 s hidden,
/// 2 s fading in, 3 s shown, 2 s fading out, spinning while it shows. The cycle starts afresh each time
/// the object is enabled again.
/// </summary>
public sealed class ChangeButtonAnim : Component
{
    /// <summary>The speed that, in a stored scene value, stands for the cycle.</summary>
    public const float CycleSpeed = 140f;

    /// <summary>The turn of one spin: twenty turns, so a restart lands where it began.</summary>
    public const float SpinTurn = -7200f;

    public const float HiddenTime = 1f;
    public const float FadeTime = 2f;
    public const float ShownTime = 3f;

    /// <summary>Degrees per second.</summary>
    public float speed = CycleSpeed;

    public ChangeButtonAnimMode mode = ChangeButtonAnimMode.FromSpeed;

    public CanvasGroup? mCanvasGroup;

    private Tween? spin;
    private Tween? fade;

    /// <summary>The mode in effect: an explicit one, else the one the speed stands for.</summary>
    public ChangeButtonAnimMode Mode => mode != ChangeButtonAnimMode.FromSpeed ? mode
        : speed == CycleSpeed ? ChangeButtonAnimMode.Cycle : ChangeButtonAnimMode.Spin;

    protected override void Awake() => mCanvasGroup = Node.GetComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        if (Mode == ChangeButtonAnimMode.Spin)
        {
            spin = StartSpin().SetLoops(-1, LoopType.Restart);
            return;
        }
        if (mCanvasGroup == null)
        {
            Log.Warning($"ChangeButtonAnim on '{Node.Name}' has no group to fade; it spins without fading.");
            spin = StartSpin().SetLoops(-1, LoopType.Restart);
            return;
        }
        mCanvasGroup.Alpha = 0f;
        RunCycle(mCanvasGroup);
    }

    protected override void OnDisable() => StopAll();

    protected override void OnDestroy() => StopAll();

    private void RunCycle(CanvasGroup group)
    {
        fade = group.DOFade(1f, FadeTime).SetDelay(HiddenTime).SetEase(Ease.Linear)
            .OnStart(() => spin = StartSpin())
            .OnComplete(() => fade = group.DOFade(0f, FadeTime).SetDelay(ShownTime).SetEase(Ease.Linear).OnComplete(() =>
            {
                spin?.Kill();
                spin = null;
                if (Node.ActiveInHierarchy && !IsDestroyed) RunCycle(group);
            }));
    }

    private Tween StartSpin() =>
        Node.DOLocalRotate(Node.LocalRotation + SpinTurn, speed, RotateMode.Full).SetSpeedBased().SetEase(Ease.Linear);

    private void StopAll()
    {
        spin?.Kill();
        spin = null;
        fade?.Kill();
        fade = null;
    }
}
