using Hexpop.Engine.Core;

namespace Hexpop.Battle;

/// <summary>
/// The ball ids and what goes with them: pools and templates, pop effects, score text colours, aim-line
/// materials and the order in which the pools are filled at start-up. Read from here, never retyped.
/// </summary>
public static class BallCatalog
{
    public const int FirstColor = 1;
    public const int LastColor = 6;

    /// <summary>Ids 101 to 106 match, pop and score as the colour 100 below them.</summary>
    public const int MatchShift = 100;

    public const int Solid = 1001;
    public const int Fog = 1002;
    public const int Breaker = 1003;
    public const int BlackHole = 1004;
    public const int Lightning = 1005;
    public const int FireBall = 1006;
    public const int Rainbow = -1;

    public const string BallTemplateFolder = "Prefabs/Ball/";
    public const string EffectTemplateFolder = "Prefabs/Effect/";
    public const string LineMaterialFolder = "Mats/";

    public const string ColorPopEffectPrefix = "CommonBallXH";
    public const string ScoreObjPool = "ScoreObj";
    public const string LightningRowEffect = "ShanDian";
    public const string LightningVanishEffect = "ShanDianXH";
    public const string BlackHoleEffect = "BlackHole";
    public const string FireBallVanishEffect = "HuoXH";
    public const string RainbowEffect = "CaiQiu";
    public const string FogRevealEffect = "Wu";

    private const int BallPoolSize = 50;
    private const int BoosterPoolSize = 1;

    private static readonly BallColor?[] colorScoreColors =
    [
        new BallColor(117, 213, 255),
        new BallColor(163, 255, 112),
        new BallColor(255, 129, 246),
        new BallColor(188, 139, 254),
        new BallColor(255, 182, 139),
        new BallColor(255, 246, 171),
    ];

    private static readonly PoolEntry[] colorEffectPools =
        [.. Enumerable.Range(FirstColor, LastColor).Select(c => Effect(ColorPopEffectPrefix + c, BallPoolSize))];

    // Ordered 1 to 6, 1001 to 1006, then the rainbow ball; see Slot.
    private static readonly BallEntry[] balls =
    [
        .. Enumerable.Range(FirstColor, LastColor)
            .Select(c => Ball(c, BallPoolSize, colorEffectPools[c - 1].Name, colorScoreColors[c - 1])),
        Ball(Solid, BallPoolSize, colorEffectPools[0].Name, null),
        Ball(Fog, BallPoolSize, colorEffectPools[0].Name, null),
        Ball(Breaker, BallPoolSize, colorEffectPools[0].Name, null),
        Ball(BlackHole, BoosterPoolSize, "BlackHoleXH", colorScoreColors[3]),
        Ball(Lightning, BoosterPoolSize, LightningVanishEffect, colorScoreColors[4]),
        Ball(FireBall, BoosterPoolSize, FireBallVanishEffect, colorScoreColors[5]),
        Ball(Rainbow, BoosterPoolSize, RainbowEffect, new BallColor(231, 92, 64)),
    ];

    private static readonly PoolEntry[] startupPools =
    [
        .. balls.Where(b => b.Id != Rainbow).Select(b => b.Pool),
        new PoolEntry(ScoreObjPool, BallTemplateFolder + ScoreObjPool, 30),
        .. colorEffectPools,
        Effect(LightningRowEffect, 1),
        Effect(LightningVanishEffect, 1),
        Effect(BlackHoleEffect, 1),
        balls[^1].Pool,
        Effect(RainbowEffect, 1),
        Effect(FogRevealEffect, 10),
    ];

    private static readonly int[] lineMaterialIds = [1, 2, 3, 4, 5, 6, Rainbow];

    private static readonly int[] boosters = [BlackHole, Lightning, FireBall, Rainbow];

    /// <summary>Every pooled ball id: the six colours, the obstacles and the four boosters.</summary>
    public static IReadOnlyList<BallEntry> Balls => balls;

    /// <summary>The pools in the order the start-up registers them.</summary>
    public static IReadOnlyList<PoolEntry> StartupPools => startupPools;

    /// <summary>The four boosters the player can load in place of the next shot.</summary>
    public static IReadOnlyList<int> Boosters => boosters;

    /// <summary>The ids that have an aim-line material.</summary>
    public static IReadOnlyList<int> LineMaterialIds => lineMaterialIds;

    public static BallEntry? Find(int id)
    {
        var slot = Slot(id);
        return slot < 0 ? null : balls[slot];
    }

    public static bool IsColor(int id) => id >= FirstColor && id <= LastColor;

    public static bool IsBooster(int id) => Array.IndexOf(boosters, id) >= 0;

    /// <summary>
    /// The ball id of a ball object, wherever it is: its entity knows the kind it was built as. An object
    /// without a ball entity has none.
    /// </summary>
    public static bool TryReadId(Node ball, out int id)
    {
        var entity = ball.GetComponent<BallItemCtrl>();
        id = entity?.KindId ?? 0;
        return entity != null && id != 0;
    }

    /// <summary>Solid, fog and breaker balls: when only these are left the level is won.</summary>
    public static bool IsObstacle(int id) => id >= Solid && id <= Breaker;

    /// <summary>The boosters resolved by their own routines: black hole, lightning and fire ball.</summary>
    public static bool IsSpecialBall(int id) => id >= BlackHole && id <= FireBall;

    /// <summary>Anything but the four boosters (the rainbow ball takes the matching path instead).</summary>
    public static bool IsOrdinaryBall(int id) => !IsSpecialBall(id) && id != Rainbow;

    /// <summary>The ids a level file may place on the board.</summary>
    public static bool IsLevelBall(int id) => IsColor(id) || IsObstacle(id);

    /// <summary>The colour an id counts as for popping and scoring: 101 to 106 count as 1 to 6.</summary>
    public static int MatchColor(int id) => IsColor(id - MatchShift) ? id - MatchShift : id;

    /// <summary>The pop effect pool of a ball; unknown ids fall back to the colour effect of their number.</summary>
    public static string GetPopEffect(int id)
    {
        var entry = Find(MatchColor(id));
        return entry?.PopEffect ?? ColorPopEffectPrefix + id;
    }

    /// <summary>The score text colour of a ball; false when the ball leaves the colour unchanged.</summary>
    public static bool TryGetScoreColor(int id, out BallColor color)
    {
        var found = Find(MatchColor(id))?.ScoreColor;
        color = found.GetValueOrDefault();
        return found.HasValue;
    }

    /// <summary>The aim-line material path of a ball id, or null when it has none.</summary>
    public static string? GetLineMaterialPath(int id) =>
        Array.IndexOf(lineMaterialIds, id) >= 0 ? LineMaterialFolder + QuorUtils.GetKey(id) : null;

    private static int Slot(int id) => id switch
    {
        >= FirstColor and <= LastColor => id - FirstColor,
        >= Solid and <= FireBall => id - Solid + LastColor,
        Rainbow => LastColor + (FireBall - Solid + 1),
        _ => -1,
    };

    private static BallEntry Ball(int id, int poolSize, string popEffect, BallColor? scoreColor)
    {
        var name = QuorUtils.GetKey(id);
        return new BallEntry(id, new PoolEntry(name, BallTemplateFolder + name, poolSize), popEffect, scoreColor);
    }

    private static PoolEntry Effect(string name, int size) => new(name, EffectTemplateFolder + name, size);
}
