using Hexpop.Engine.Core;
using Hexpop.Engine.Physics;
using Hexpop.Engine.Tweens;

namespace Hexpop.Battle;

/// <summary>The reveal line of the opening scroll: each hidden ball that slides across it grows into view.</summary>
public sealed class BattleStartAnimTrigger : Component, ITriggerHandler
{
    public const float RevealTime = 0.2f;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Node.ChildCount == 0) return;
        other.Node.GetChild(0).DOScale(1f, RevealTime).SetEase(Ease.Linear);
    }
}
