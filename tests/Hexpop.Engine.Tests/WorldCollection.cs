namespace Hexpop.Engine.Tests;

/// <summary>Tests that start worlds share this collection: a world sets process-wide paths and singletons.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection
{
}
