using Hexpop.Battle;
using LevelMaker.Design;
using LevelMaker.Simulation;

namespace LevelMaker;

/// <summary>A design made into its level file, with the games that set its stars and what the checks found.</summary>
public sealed class LevelOutcome(LevelDesign design, LevelData level, string json, TrialStats plain, TrialStats noSwitch, TrialStats boosted)
{
    public LevelDesign Design => design;

    /// <summary>The level as the game reads it from <see cref="Json"/>.</summary>
    public LevelData Level => level;

    public string Json => json;

    /// <summary>Switching allowed, no boosters: the games the level must be won in and the stars come from.</summary>
    public TrialStats Plain => plain;

    public TrialStats NoSwitch => noSwitch;

    /// <summary>Switching and the boosters the level unlocks or hands over.</summary>
    public TrialStats Boosted => boosted;

    public List<string> Problems { get; } = [];
}
