using Hexpop.Battle;

namespace LevelMaker.Simulation;

/// <summary>
/// The board rules of one battle without a scene, on the game's own grid searches: the group of three
/// or more (ids + 100 included), fog hit next to the landing, breakers bursting a ball that pops
/// nothing, the drop search from index 15, the four boosters, the combo score and the final clear of
/// obstacles. What the battle spreads over frames happens here at once, in the battle's order; the
/// boosters' charges count the moment balls drop or a shot pops, where the battle counts each ball
/// as it reaches the button.
/// </summary>
public sealed class BattleSim
{
    private const int DropFromIndex = 15;

    private readonly int[] usedBallIds;
    private readonly Random fogRandom;
    private bool isFiring;

    // The combo: points of each ball removed by the running shot, and popping shots in a row before it.
    private int addedScore;
    private int lxFireCount;

    public BattleSim(LevelData level, Random fogRandom)
    {
        Board = new Dictionary<string, int>(level.ballDic);
        usedBallIds = level.usedBallIds;
        this.fogRandom = fogRandom;
        Boosters = new BoosterBar(int.TryParse(level.index, out var number) ? number : 0);
    }

    private BattleSim(BattleSim source, Random fogRandom)
    {
        Board = new Dictionary<string, int>(source.Board);
        usedBallIds = source.usedBallIds;
        this.fogRandom = fogRandom;
        Boosters = source.Boosters.Clone();
        Score = source.Score;
        addedScore = source.addedScore;
        lxFireCount = source.lxFireCount;
    }

    /// <summary>The live board: board key to ball id.</summary>
    public Dictionary<string, int> Board { get; }

    public BoosterBar Boosters { get; }

    public int Score { get; private set; }

    /// <summary>A copy to try a shot on; its fog reveals draw from the given random source.</summary>
    public BattleSim Clone(Random fogSource) => new(this, fogSource);

    /// <summary>Colour balls are left: the level is not won yet.</summary>
    public bool HasOrdinaryBall()
    {
        foreach (var id in Board.Values)
        {
            if (!BallCatalog.IsObstacle(id)) return true;
        }
        return false;
    }

    /// <summary>Fires a ball of the given id into a free cell and resolves the shot.</summary>
    public ShotResult Fire(int cell, int id)
    {
        Board[QuorUtils.GetKey(cell)] = id;
        isFiring = true;
        return id switch
        {
            BallCatalog.BlackHole => Booster(cell, id, QuorUtils.SearchRoundIndexs),
            BallCatalog.Lightning => Booster(cell, id, (i, b, r) => QuorUtils.SearchRowIndexs(i, b, r)),
            BallCatalog.FireBall => Booster(cell, id, (i, b, r) => QuorUtils.SearchColumnIndexs(i, b, r)),
            BallCatalog.Rainbow => Rainbow(cell),
            _ => Colour(cell, id),
        };
    }

    /// <summary>Only obstacles are left: they all drop and score, and the board is empty.</summary>
    public int FinalClear()
    {
        var left = new List<KeyValuePair<string, int>>(Board);
        foreach (var (key, id) in left) RemoveBall(int.Parse(key), id, isFall: true);
        return left.Count;
    }

    private ShotResult Colour(int cell, int id)
    {
        var group = new Dictionary<int, int> { [cell] = id };
        QuorUtils.SearchSideSames(cell, id, Board, group);
        var sides = QuorUtils.SearchSideIndexs(cell);
        if (group.Count < 3)
        {
            foreach (var side in sides)
            {
                if (QuorUtils.TryGetBall(Board, side, out var sideId) && sideId == BallCatalog.Breaker)
                {
                    Board.Remove(QuorUtils.GetKey(cell));
                    Miss();
                    return ShotResult.BurstByBreaker;
                }
            }
            var revealedOnMiss = HitFog(sides);
            Miss();
            return new ShotResult(0, 0, false, false, revealedOnMiss);
        }
        // The fog next to the landing is hit before the first pop starts.
        var revealed = HitFog(sides);
        foreach (var (c, cid) in group) RemoveBall(c, cid, isFall: false);
        Boosters.OnColourShot(popped: true);
        var (dropped, solid) = Drop(blackHoleShot: false);
        return new ShotResult(group.Count, dropped, true, false, revealed, solid);
    }

    private ShotResult Rainbow(int cell)
    {
        Board.Remove(QuorUtils.GetKey(cell));
        var sides = QuorUtils.SearchSideIndexs(cell);
        var caught = new Dictionary<int, int>();
        foreach (var side in sides)
        {
            if (!QuorUtils.TryGetBall(Board, side, out var id) || BallCatalog.IsObstacle(id) || caught.ContainsKey(side)) continue;
            var group = new Dictionary<int, int> { [side] = id };
            QuorUtils.SearchSideSames(side, id, Board, group);
            foreach (var (c, cid) in group) caught.TryAdd(c, cid);
        }
        var revealed = HitFog(sides);
        foreach (var (c, cid) in caught) RemoveBall(c, cid, isFall: false);
        var (dropped, solid) = Drop(blackHoleShot: false);
        return new ShotResult(caught.Count, dropped, true, false, revealed, solid);
    }

    private ShotResult Booster(int cell, int id, Action<int, Dictionary<string, int>, Dictionary<int, int>> search)
    {
        Board.Remove(QuorUtils.GetKey(cell));
        var reached = new Dictionary<int, int>();
        search(cell, Board, reached);
        var removed = 0;
        foreach (var (c, cid) in reached)
        {
            // A booster hit pops anything with hit points left; the solid ball has none.
            if (cid == BallCatalog.Solid) continue;
            RemoveBall(c, cid, isFall: false);
            removed++;
        }
        var (dropped, solid) = Drop(blackHoleShot: id == BallCatalog.BlackHole);
        return new ShotResult(removed, dropped, removed > 0, false, 0, solid);
    }

    private int HitFog(int[] sides)
    {
        var revealed = 0;
        foreach (var side in sides)
        {
            var key = QuorUtils.GetKey(side);
            if (!Board.TryGetValue(key, out var id) || id != BallCatalog.Fog) continue;
            // A fog ball of a level without colours to turn into stays fog.
            if (usedBallIds.Length == 0) continue;
            Board[key] = usedBallIds[fogRandom.Next(usedBallIds.Length)];
            revealed++;
        }
        return revealed;
    }

    private void Miss()
    {
        addedScore = 0;
        lxFireCount = 0;
        Boosters.OnColourShot(popped: false);
    }

    private (int Dropped, int Solid) Drop(bool blackHoleShot)
    {
        var loose = new Dictionary<int, int>();
        QuorUtils.SearchNoConnectedIndexs(DropFromIndex, Board, loose);
        var solid = 0;
        foreach (var (c, id) in loose)
        {
            if (id == BallCatalog.Solid) solid++;
            RemoveBall(c, id, isFall: true);
        }
        Boosters.OnDropped(loose.Count, blackHoleShot);
        return (loose.Count, solid);
    }

    private void RemoveBall(int index, int id, bool isFall)
    {
        if (id == BallCatalog.Solid && !isFall) return;
        if (isFiring)
        {
            isFiring = false;
            Score += lxFireCount * 100;
            lxFireCount++;
            addedScore += 10;
        }
        Score += addedScore;
        Board.Remove(QuorUtils.GetKey(index));
    }
}
