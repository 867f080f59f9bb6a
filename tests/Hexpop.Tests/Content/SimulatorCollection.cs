namespace Hexpop.Tests.Content;

/// <summary>
/// The level simulator runs the board's grid searches, which share scratch storage and must not run on
/// two threads at once; these tests run alone, after the parallel ones.
/// </summary>
[CollectionDefinition("Simulator", DisableParallelization = true)]
public sealed class SimulatorCollection
{
}
