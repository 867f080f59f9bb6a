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
    private BenchGame game = null!;

    [GlobalSetup]
    public void Setup() => game = BattleScene.Open();

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void OneFrame() => game.World.Step(1f / 60f);
}
