using Hexpop.Battle;

namespace LevelMaker.Simulation;

/// <summary>
/// The boosters a player holds during one level, and the two charges: the black hole fills with
/// dropped balls, the fire ball with popping shots in a row. A charge only runs while none of its kind
/// is held, and a full charge gives one. Buttons unlock by level; charging ignores the lock.
/// </summary>
public sealed class BoosterBar
{
    public const int BlackHoleCharge = 20;
    public const int FireBallCharge = 7;

    /// <summary>The boosters and the level from which their buttons work.</summary>
    public static readonly (int Id, int UnlockLevel)[] Unlocks =
        [(BallCatalog.BlackHole, 2), (BallCatalog.FireBall, 5), (BallCatalog.Lightning, 6), (BallCatalog.Rainbow, 7)];

    private readonly Dictionary<int, int> held = [];
    private readonly Dictionary<int, int> charged = [];
    private int blackHoleEnergy;
    private int fireBallEnergy;

    public BoosterBar(int level)
    {
        Level = level;
        // The guides of these levels hand the player the booster they teach.
        if (level == 6) Add(BallCatalog.Lightning);
        if (level == 7) Add(BallCatalog.Rainbow);
    }

    public int Level { get; }

    /// <summary>Boosters of the given id that came from a full charge during this level.</summary>
    public int ChargedCount(int id) => charged.GetValueOrDefault(id);

    public int Count(int id) => held.GetValueOrDefault(id);

    public bool CanUse(int id)
    {
        if (Count(id) <= 0) return false;
        foreach (var (booster, level) in Unlocks)
        {
            if (booster == id) return Level >= level;
        }
        return false;
    }

    public void Use(int id)
    {
        held[id] = Count(id) - 1;
        if (held[id] > 0) return;
        if (id == BallCatalog.BlackHole) blackHoleEnergy = 0;
        if (id == BallCatalog.FireBall) fireBallEnergy = 0;
    }

    /// <summary>Balls that dropped off the board reach the black-hole button (not during its own shot).</summary>
    public void OnDropped(int balls, bool blackHoleShot)
    {
        if (balls <= 0 || blackHoleShot || Count(BallCatalog.BlackHole) > 0) return;
        blackHoleEnergy += balls;
        if (blackHoleEnergy < BlackHoleCharge) return;
        blackHoleEnergy = BlackHoleCharge;
        Charge(BallCatalog.BlackHole);
    }

    /// <summary>A colour shot popped a group (true) or missed (false); boosters report neither.</summary>
    public void OnColourShot(bool popped)
    {
        if (Count(BallCatalog.FireBall) > 0) return;
        if (!popped)
        {
            fireBallEnergy = 0;
            return;
        }
        if (++fireBallEnergy < FireBallCharge) return;
        Charge(BallCatalog.FireBall);
    }

    public BoosterBar Clone() => new(this);

    private BoosterBar(BoosterBar source)
    {
        Level = source.Level;
        held = new Dictionary<int, int>(source.held);
        charged = new Dictionary<int, int>(source.charged);
        blackHoleEnergy = source.blackHoleEnergy;
        fireBallEnergy = source.fireBallEnergy;
    }

    private void Charge(int id)
    {
        Add(id);
        charged[id] = ChargedCount(id) + 1;
    }

    private void Add(int id) => held[id] = Count(id) + 1;
}
