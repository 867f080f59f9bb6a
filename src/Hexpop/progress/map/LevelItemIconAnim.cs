using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweens;

namespace Hexpop.Progress.Map;

/// <summary>
/// Bobs a marker (the treasure box of a tenth level) between y 209 and 169 every 0.6 s, out-sine, for as
/// long as it is shown; it starts again from the top each time it is shown.
/// </summary>
public sealed class LevelItemIconAnim : Component
{
    public const float TopY = 209f;
    public const float BottomY = 169f;
    public const float Duration = 0.6f;

    private YoyoMotion motion = new(TopY, BottomY, Duration, Ease.OutSine);

    protected override void OnEnable()
    {
        motion.Restart();
        Node.AnchoredPosition = new Vector2(0f, TopY);
    }

    protected override void Update() => Node.AnchoredPosition = new Vector2(0f, motion.Advance(World.Time.DeltaTime));
}
