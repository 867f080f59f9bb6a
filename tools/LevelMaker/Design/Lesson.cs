namespace LevelMaker.Design;

/// <summary>What a level teaches; each lesson has a check that the board really teaches it.</summary>
public enum Lesson
{
    Aiming,
    BlackHole,
    Switching,
    WallBounce,
    FireBall,
    Lightning,
    Rainbow,
    Fog,
    Steel,
    Mines,

    /// <summary>Nothing new: what came before, mixed.</summary>
    Mixed,
}
