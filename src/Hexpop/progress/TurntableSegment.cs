namespace Hexpop.Progress;

/// <summary>One segment of the lottery wheel: where it sits on the wheel and what it gives, gold or one booster.</summary>
/// <param name="Angle">Degrees counter-clockwise from the pointer; the wheel turned to minus this brings it under the pointer.</param>
/// <param name="Gold">The gold it gives, 0 for a booster segment.</param>
/// <param name="PropId">The booster it gives, 0 for a gold segment.</param>
public readonly record struct TurntableSegment(float Angle, int Gold, int PropId)
{
    public bool IsGold => PropId == 0;
}
