using Hexpop.Engine.Core;
using Hexpop.Engine.Physics;

namespace Hexpop.Battle;

/// <summary>The floor below the cannon: it catches the dropping balls, which then score and pop.</summary>
public sealed class BottomWallTrigger : Component, ITriggerHandler
{
    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Node.Tag != GameGlobal.FallBall) return;
        other.Node.GetComponent<BallItemCtrl>()?.OnFallKill();
    }
}
