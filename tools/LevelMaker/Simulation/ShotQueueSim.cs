using Hexpop.Battle;

namespace LevelMaker.Simulation;

/// <summary>
/// The shot queue without a scene: the shots left, the colour sequence drawn from the colours on the
/// board (one round of the census colours per shot left, shuffled), the three waiting balls, the
/// switch, boosters loaded in place of the next ball, and the redraw when the number of colours on the
/// board changes.
/// </summary>
public sealed class ShotQueueSim
{
    private readonly Action<List<int>> shuffle;
    private readonly List<int> ballIds = [];
    private readonly List<int> census = [];
    private readonly int[] slots = new int[3];
    private int ballIndex;

    public ShotQueueSim(int life, Dictionary<string, int> board, Random random)
        : this(life, board, list => Shuffle(list, random))
    {
    }

    /// <param name="shuffle">Puts a freshly drawn colour sequence in its random order.</param>
    public ShotQueueSim(int life, Dictionary<string, int> board, Action<List<int>> shuffle)
    {
        this.shuffle = shuffle;
        Life = life;
        UpdateAllBalls(board);
    }

    /// <summary>A queue that stands where a battle's does: shots left, the waiting balls, and the sequence behind them.</summary>
    /// <param name="shuffle">Orders the sequences drawn from now on.</param>
    public static ShotQueueSim Resume(int life, ReadOnlySpan<int> waiting, IEnumerable<int> sequence, int sequenceIndex,
        Dictionary<string, int> board, Action<List<int>> shuffle)
    {
        var queue = new ShotQueueSim(0, board, shuffle) { Life = life, ballIndex = sequenceIndex };
        queue.ballIds.AddRange(sequence);
        waiting.CopyTo(queue.slots);
        return queue;
    }

    /// <summary>A copy to try shots on; the sequences it draws are ordered by the given random source.</summary>
    public ShotQueueSim Clone(Random random)
    {
        var copy = new ShotQueueSim(0, [], list => Shuffle(list, random)) { Life = Life, ballIndex = ballIndex };
        copy.ballIds.AddRange(ballIds);
        copy.census.AddRange(census);
        slots.CopyTo(copy.slots, 0);
        return copy;
    }

    /// <summary>The colour sequence drawn for the shots, and how many of it the waiting balls have taken.</summary>
    public IReadOnlyList<int> Sequence => ballIds;

    public int SequenceIndex => ballIndex;

    /// <summary>Shots left.</summary>
    public int Life { get; private set; }

    /// <summary>The next ball and the two after it; 0 for an empty slot.</summary>
    public ReadOnlySpan<int> Slots => slots;

    /// <summary>After a resolved shot: a new census, and a new sequence when the number of colours changed.</summary>
    public void UpdateAllBalls(Dictionary<string, int> board)
    {
        if (CheckCurrentBallIds(board))
        {
            ballIndex = 0;
            if (census.Count == 0) return;
            BuildSequence();
            Array.Clear(slots);
        }
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i] == 0) slots[i] = CreateBall();
        }
    }

    /// <summary>The switch button: the next ball goes to the back of the waiting balls.</summary>
    public void ChangeBallOrder()
    {
        if (slots[1] != 0) (slots[0], slots[1]) = (slots[1], slots[0]);
        if (slots[2] != 0) (slots[1], slots[2]) = (slots[2], slots[1]);
    }

    /// <summary>A booster ball takes the place, and the shot, of the next ball.</summary>
    public void UseSkillBall(int boosterId) => slots[0] = boosterId;

    /// <summary>Takes the next ball for firing; 0 when no shot is left.</summary>
    public int UseBallObj()
    {
        if (Life <= 0) return 0;
        var fired = slots[0];
        slots[0] = slots[1];
        slots[1] = 0;
        Life--;
        if (slots[2] != 0)
        {
            slots[1] = slots[2];
            slots[2] = 0;
            if (Life >= 3) slots[2] = CreateBall();
        }
        else if (Life >= 2)
        {
            slots[1] = CreateBall();
        }
        return fired;
    }

    private bool CheckCurrentBallIds(Dictionary<string, int> board)
    {
        var before = census.Count;
        census.Clear();
        foreach (var id in board.Values)
        {
            if (BallCatalog.IsColor(id) && !census.Contains(id)) census.Add(id);
        }
        return census.Count != before;
    }

    private void BuildSequence()
    {
        ballIds.Clear();
        for (var i = 0; i < Life; i++) ballIds.Add(census[i % census.Count]);
        shuffle(ballIds);
    }

    private static void Shuffle(List<int> list, Random random)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    private int CreateBall() => ballIndex < ballIds.Count ? ballIds[ballIndex++] : 0;
}
