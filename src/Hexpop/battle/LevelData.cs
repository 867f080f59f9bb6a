namespace Hexpop.Battle;

/// <summary>
/// One level as its file describes it. The battle plays on <see cref="ballDic"/> itself, so a fresh
/// record is read for every start. The field names are the member names of the level file.
/// </summary>
public sealed class LevelData
{
    /// <summary>The level number in decimal.</summary>
    public string index = "";

    public int rescueNumber;
    public int ballPlateSum;

    /// <summary>Shots the player gets.</summary>
    public int life;

    public int starOne;
    public int starTwo;
    public int starThree;

    /// <summary>Board key to ball id, in the order of the file until the battle changes it.</summary>
    public Dictionary<string, int> ballDic = [];

    /// <summary>The colours a fog ball may turn into.</summary>
    public int[] usedBallIds = [];

    /// <summary>Stars earned by a score: 0 to 3.</summary>
    public int StarsFor(int score)
    {
        if (score >= starThree) return 3;
        if (score >= starTwo) return 2;
        if (score >= starOne) return 1;
        return 0;
    }
}
