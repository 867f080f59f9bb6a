namespace LevelMaker.Design;

/// <summary>
/// One hand-made level: its number, what it teaches, a name for its picture, the shots it grants and
/// its board drawn row by row (<see cref="LevelLayout"/>).
/// </summary>
public sealed record LevelDesign(int Number, Lesson Lesson, string Picture, int Life, string[] Rows)
{
    /// <summary>The last level that teaches something new; up to it a level must be easy.</summary>
    public const int LastTeachingLevel = 7;

    public bool IsTeaching => Number <= LastTeachingLevel;

    /// <summary>Share of seeds the solver must win without boosters; the curve's levels only need its floor.</summary>
    public double RequiredWinRate => IsTeaching ? 0.95 : Number < DifficultyCurve.First ? 0.8 : DifficultyCurve.Floor;

    /// <summary>Shots left in the solver's median win, as a share of the level's shots; the curve's levels are tuned tight.</summary>
    public double RequiredSpareShare => IsTeaching ? 0.25 : Number < DifficultyCurve.First ? 0.08 : 0;

    /// <summary>The win rate the shots are tuned to; the opening levels have none.</summary>
    public double? TargetWinRate => Number >= DifficultyCurve.First ? DifficultyCurve.Target(Number) : null;
}
