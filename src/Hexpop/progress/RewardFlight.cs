using System.Collections;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Routines;
using Hexpop.Engine.Tweens;

namespace Hexpop.Progress;

/// <summary>
/// The flight of a reward into its display: a copy of the target's picture leaves the start point and
/// curves towards the control point into the target. Coins go in a stream of seven; a booster flies alone.
/// The copies stay where they land until their dialog closes.
/// </summary>
public static class RewardFlight
{
    public const int PathPoints = 20;
    public const float FlightTime = 0.5f;
    public const int CoinCount = 7;
    public const float CoinGap = 0.04f;

    /// <summary>How much a count-up adds each frame.</summary>
    public const int CountStep = 3;

    private static readonly WaitForSeconds coinGap = new(CoinGap);

    /// <summary>How a reward dialog comes in: its content springs up from a little smaller while the rays behind it turn slowly.</summary>
    public static void Enter(Node root, Node? rays)
    {
        root.LocalScale = new Vector3(0.7f);
        root.DOScale(1f, 0.3f).SetEase(Ease.OutBack);
        rays?.DOLocalRotate(-360f, 12f, RotateMode.Full).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    /// <summary>The curve from <paramref name="start"/> through the pull of <paramref name="control"/> to <paramref name="target"/>, in their parent's space.</summary>
    public static Vector3[] PathOf(Node start, Node control, Node target) =>
        BezierUtils.GetBeizerList(Flat(start), Flat(control), Flat(target), PathPoints);

    /// <summary>
    /// Sends one copy of <paramref name="picture"/> from <paramref name="start"/> along <paramref name="path"/>;
    /// <paramref name="arrived"/> runs when it lands. The copy goes under <paramref name="owner"/>, above its other children.
    /// </summary>
    public static Node Launch(Node owner, Node picture, Node start, Vector3[] path, Action? arrived)
    {
        var copy = CopyOf(picture);
        copy.SetParent(owner);
        copy.LocalScale = Vector3.One;
        copy.AnchoredPosition = start.AnchoredPosition;
        copy.LocalRotation = 0f;
        var flight = copy.DOLocalPath(path, FlightTime).SetEase(Ease.Linear);
        if (arrived != null) flight.OnComplete(arrived);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>The stream of coins into <paramref name="icon"/>; <paramref name="lastArrived"/> runs when the seventh lands.</summary>
    public static IEnumerator Coins(Node owner, Node start, Node control, Node icon, Action lastArrived)
    {
        var path = PathOf(start, control, icon);
        for (var k = 0; k < CoinCount; k++)
        {
            Launch(owner, icon, start, path, k == CoinCount - 1 ? lastArrived : null);
            yield return coinGap;
        }
    }

    /// <summary>One frame of a count-up to <paramref name="target"/>: true on the frame it gets there, which it never passes.</summary>
    public static bool CountUp(ref int count, int target)
    {
        count += CountStep;
        if (count < target) return false;
        count = target;
        return true;
    }

    private static Vector3 Flat(Node node) => new(node.AnchoredPosition, 0f);

    /// <summary>A fresh node with the same rectangle and picture; the engine copies no trees, and a reward picture is one node.</summary>
    private static Node CopyOf(Node source)
    {
        var copy = new Node(source.Name)
        {
            AnchorMin = source.AnchorMin,
            AnchorMax = source.AnchorMax,
            Pivot = source.Pivot,
            SizeDelta = source.SizeDelta,
        };
        copy.SetActive(false);
        if (source.GetComponent<Image>() is { } image)
        {
            copy.AddComponent(new Image
            {
                Sprite = image.Sprite,
                Type = image.Type,
                Color = image.Color,
                PreserveAspect = image.PreserveAspect,
                RaycastTarget = false,
            });
        }
        return copy;
    }
}
