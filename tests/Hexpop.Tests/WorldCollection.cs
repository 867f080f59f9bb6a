namespace Hexpop.Tests;

/// <summary>Tests that start worlds or change the process-wide paths share this collection and never run at once.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection
{
}
