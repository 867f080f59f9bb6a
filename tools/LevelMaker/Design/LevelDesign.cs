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

    /// <summary>Share of seeds the solver must win without boosters.</summary>
    public double RequiredWinRate => IsTeaching ? 0.95 : 0.8;

    /// <summary>Shots left in the solver's median win, as a share of the level's shots.</summary>
    public double RequiredSpareShare => IsTeaching ? 0.25 : 0.08;
}
