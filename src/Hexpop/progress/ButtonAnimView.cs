using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Tweens;

namespace Hexpop.Progress;

/// <summary>Makes a button breathe: its first child (the picture) swells to 1.051 and back, 0.9 s each way.</summary>
public sealed class ButtonAnimView : Component
{
    public const float Swell = 1.051f;
    public const float Period = 0.9f;

    protected override void Start()
    {
        if (Node.ChildCount == 0)
        {
            Log.Warning($"ButtonAnimView '{Node.Name}' has no picture to animate.");
            return;
        }
        Node.GetChild(0).DOScale(Swell, Period).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }
}
