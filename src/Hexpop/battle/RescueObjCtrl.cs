/*
 * Runs two tweens at once, an endless rocking of the falling child and a glide of the whole node,
 * whose completion swaps the two looks and stops the rocking.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweens;

namespace Hexpop.Battle;

/// <summary>A rescued figure that floats down to its place, rocking on the way, and then shows its rescued look.</summary>
public sealed class RescueObjCtrl : Component
{
    public const string FallingPath = "1";
    public const string RescuedPath = "0";
    public const float RockAngle = 10f;

    private Tween? rock;

    public void OnFall()
    {
        var random = World.Random;
        var falling = Node.Find(FallingPath);
        if (falling != null)
        {
            // Gives 0.8 to 1.2 seconds per swing; a draw of 0.5 gives 1.0.
            var rockTime = 0.8f + (float)random.NextDouble() * 0.4f;
            rock = falling.DOLocalRotate(RockAngle, rockTime).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
        var fallTime = 3f + (float)random.NextDouble();
        // The glide starts from the node's current anchored position, so place the node before
        // calling this.
        Node.DOAnchorPos(Vector2.Zero, fallTime).SetEase(Ease.OutSine).OnComplete(() =>
        {
            if (falling != null) falling.LocalScale = Vector3.Zero;
            var rescued = Node.Find(RescuedPath);
            if (rescued != null) rescued.LocalScale = Vector3.One;
            // With -1 loops the rocking never ends by itself.
            rock?.Kill();
            rock = null;
        });
    }
}
