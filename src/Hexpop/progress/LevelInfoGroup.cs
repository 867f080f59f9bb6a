namespace Hexpop.Progress;

/// <summary>The levels of one page of the level map, in level order.</summary>
public sealed class LevelInfoGroup
{
    public LevelInfo[] datas = [];
}
