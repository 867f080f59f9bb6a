using BenchmarkDotNet.Attributes;
using Hexpop.Benchmarks.Play;

namespace Hexpop.Benchmarks.Battle;

/// <summary>
/// One headless frame of a whole battle: the shipped level open for play with the start-up pools full and
/// the aim held. The `draw` command times the same scene drawn in the window.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBenchmarks
{
    private GameSession session = null!;

    [GlobalSetup]
    public void Setup() => session = BattleScene.Open();

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();

    [Benchmark]
    public void OneFrame() => session.World.Step(1f / 60f);
}
