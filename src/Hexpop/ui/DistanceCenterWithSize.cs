using System.Numerics;

namespace Hexpop.UI;

/// <summary>Shrinks an item as it leaves the list's centre line: full size on the line, 0.8 half a window away, never below nothing.</summary>
public sealed class DistanceCenterWithSize : DistanceCenterCtrl
{
    public override void UpdatePos(float value) => Node.LocalScale = new Vector3(MathF.Max(0f, 1f - 0.2f * value));
}
