namespace Hexpop;

/// <summary>Tags, the base score and the message names that the battle code shares.</summary>
public static class GameGlobal
{
    /// <summary>Tag of the wall colliders the aim line and the fired ball bounce off.</summary>
    public const string WALL = "Wall";

    /// <summary>Tag of a ball that sits on the board.</summary>
    public const string Ball = "Ball";

    /// <summary>Tag of a ball that has come loose and falls.</summary>
    public const string FallBall = "FallBall";

    /// <summary>The unit every score is counted in.</summary>
    public const int GAME_BASESCORE = 10;

    /// <summary>Gold that six more shots cost when a battle runs out of them.</summary>
    public const int GAME_BATTLECOUNT_PRICE = 150;

    /// <summary>Gold for three of a booster in the booster shop.</summary>
    public const int GAME_PROP_PRICE = 200;

    public const string BattleStart = "Battle_Start";
    public const string BattleFireComplete = "Battle_FireComplete";
    public const string BuyShotsComplete = "Buy_ShotsComplete";
    public const string UseSkillBall = "UseSkillBall";

    /// <summary>Posted with the points of every scored ball; the battle screen's score bar adds them up.</summary>
    public const string BattleScore = "BattleScore";
}
