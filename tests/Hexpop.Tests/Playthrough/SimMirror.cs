using Hexpop.Battle;
using LevelMaker.Simulation;

namespace Hexpop.Tests.Playthrough;

/// <summary>
/// The level tool's simulated battle run beside a headless one, shot for shot. The game's own random
/// draws (the shuffled colour sequence, the colour each fog ball turns into) are handed to the
/// simulation; everything else it works out for itself, so any rule it gets wrong shows as a
/// difference in the board, the score or the queue.
/// </summary>
public sealed class SimMirror
{
    private readonly Battlefield field;
    private readonly FogDraws fog = new();

    /// <summary>Starts from the battle as it opens: its board and the sequence it drew.</summary>
    public SimMirror(Battlefield field)
    {
        this.field = field;
        var level = new LevelData
        {
            index = field.Level.index,
            life = field.Shots,
            usedBallIds = field.Level.usedBallIds,
            ballDic = new Dictionary<string, int>(field.Board),
        };
        Sim = new BattleSim(level, fog);
        Queue = new ShotQueueSim(level.life, Sim.Board, TakeGameOrder);
    }

    public BattleSim Sim { get; }

    public ShotQueueSim Queue { get; }

    /// <summary>Where the two sides' draws could not be matched: the game drew something the simulation would not have.</summary>
    public List<string> Faults { get; } = [];

    /// <summary>Whether the simulation's battle was won by the last shot it took.</summary>
    public bool Won { get; private set; }

    /// <summary>The board, score and queue as a text per part, the same for the game and the simulation when they agree.</summary>
    public static string[] Describe(Dictionary<string, int> board, int score, int life, IEnumerable<int> waiting, IEnumerable<int> sequence, int index) =>
    [
        "board " + string.Join(",", board.OrderBy(c => int.Parse(c.Key)).Select(c => $"{c.Key}:{c.Value}")),
        "score " + score,
        "shots left " + life,
        "waiting " + string.Join(",", waiting),
        "sequence " + string.Join(",", sequence) + " from " + index,
    ];

    public string[] Game()
    {
        var queue = field.Queue;
        var waiting = new[] { queue.firstObj, queue.secondObj, queue.thirdObj }.Select(b => b != null && int.TryParse(b.Name, out var id) ? id : 0);
        return Describe(field.Board, field.Battle.BattleScore, queue.BattleLife, waiting, queue.ballIds, queue.ballIndex);
    }

    public string[] Simulated() => Describe(Sim.Board, Sim.Score, Queue.Life, Queue.Slots.ToArray(), Queue.Sequence, Queue.SequenceIndex);

    /// <summary>Takes the shot the game has just resolved: the same switch turns and the same landing.</summary>
    public void Follow(int rotations, int landing)
    {
        // The fog next to the landing turns into what it turned into in the game, in the simulation's order of sides.
        fog.Load(QuorUtils.SearchSideIndexs(landing)
            .Where(side => QuorUtils.TryGetBall(Sim.Board, side, out var id) && id == BallCatalog.Fog)
            .Select(side => QuorUtils.TryGetBall(field.Board, side, out var now) ? Math.Max(0, Array.IndexOf(field.Level.usedBallIds, now)) : 0));
        Won = ShotStep.Take(Sim, Queue, new ShotChoice(rotations, 0, new LandingOption(landing, 0, 0f))).Won;
    }

    private void TakeGameOrder(List<int> drawn)
    {
        var game = field.Queue.ballIds;
        if (!drawn.Order().SequenceEqual(game.Order()))
            Faults.Add($"the simulation drew the colours {string.Join(",", drawn.Order())}, the game {string.Join(",", game.Order())}");
        drawn.Clear();
        drawn.AddRange(game);
    }

    /// <summary>Hands out the game's fog colours, as positions in the level's colour list.</summary>
    private sealed class FogDraws : Random
    {
        private readonly Queue<int> draws = new();

        public void Load(IEnumerable<int> values)
        {
            draws.Clear();
            foreach (var v in values) draws.Enqueue(v);
        }

        public override int Next(int maxValue) =>
            draws.TryDequeue(out var v) ? v : throw new InvalidOperationException("The simulation turned more fog balls than the game.");
    }
}
