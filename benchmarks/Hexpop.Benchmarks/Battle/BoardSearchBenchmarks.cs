using BenchmarkDotNet.Attributes;
using Hexpop.Battle;

namespace Hexpop.Benchmarks.Battle;

/// <summary>
/// The two searches every shot runs, on a full 20-row board. Steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class BoardSearchBenchmarks
{
    private const int Rows = 20;

    private readonly Dictionary<int, int> results = [];
    private Dictionary<string, int> mixedBoard = [];
    private Dictionary<string, int> oneColourBoard = [];
    private Dictionary<string, int> gappedBoard = [];
    private Dictionary<string, int> severedBoard = [];
    private int bottomCell;

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(7);
        var cells = Enumerable.Range(0, Rows * QuorUtils.COLUMN).Where(QuorUtils.IsPlayableIndex).ToArray();
        mixedBoard = cells.ToDictionary(QuorUtils.GetKey, _ => random.Next(1, 4));
        oneColourBoard = cells.ToDictionary(QuorUtils.GetKey, _ => 1);
        // Row 1 holds one ball and row 2 has a gap: the right part of row 2 is marked first and then
        // released again by the full row under it.
        gappedBoard = cells.Where(c => (QuorUtils.GetRow(c) != 1 || c == 17) && c != 34).ToDictionary(QuorUtils.GetKey, _ => 2);
        // Row 1 empty: everything below it drops.
        severedBoard = cells.Where(c => QuorUtils.GetRow(c) != 1).ToDictionary(QuorUtils.GetKey, _ => 2);
        bottomCell = cells[^6];
    }

    [Benchmark]
    public int GroupSearchMixedColours()
    {
        results.Clear();
        results[bottomCell] = mixedBoard[QuorUtils.GetKey(bottomCell)];
        QuorUtils.SearchSideSames(bottomCell, results[bottomCell], mixedBoard, results);
        return results.Count;
    }

    [Benchmark]
    public int GroupSearchWholeBoard()
    {
        results.Clear();
        QuorUtils.SearchSideSames(bottomCell, 1, oneColourBoard, results);
        return results.Count;
    }

    [Benchmark]
    public int DropSearchAllHeld() => DropSearch(mixedBoard);

    [Benchmark]
    public int DropSearchGapReleased() => DropSearch(gappedBoard);

    [Benchmark]
    public int DropSearchSevered() => DropSearch(severedBoard);

    private int DropSearch(Dictionary<string, int> board)
    {
        results.Clear();
        QuorUtils.SearchNoConnectedIndexs(15, board, results);
        return results.Count;
    }
}
