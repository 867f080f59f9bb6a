using Hexpop.Engine.Core;
using Hexpop.Engine.Tweens;
using Hexpop.Engine.UI;

namespace Hexpop.Battle;

/// <summary>A glow that breathes while it is shown: its opacity swings between full and a fifth.</summary>
public sealed class UseSkillEffect : Component
{
    public const float LowAlpha = 0.2f;
    public const float BreathTime = 1f;

    private CanvasGroup group = null!;
    private Tween? breath;

    protected override void Awake() => group = Node.GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        group.Alpha = 1f;
        breath = group.DOFade(LowAlpha, BreathTime).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        breath?.Kill();
        breath = null;
    }
}
