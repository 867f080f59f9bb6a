namespace LevelMaker.Simulation;

/// <summary>
/// Turns a game's number into the seeds of its random sources. Seeded <see cref="Random"/>s of
/// neighbouring numbers start with closely related draws, and the first draws of a shuffle decide the
/// end of the colour sequence, so games 1, 2, 3... would deal alike; a mixing hash keeps them apart.
/// </summary>
public static class GameSeed
{
    /// <summary>The seed of one of the game's random sources (0 the queue's, 1 the fog's).</summary>
    public static int Of(int game, int source)
    {
        unchecked
        {
            var z = (ulong)(uint)game * 0x9E3779B97F4A7C15UL + (ulong)source * 0xD1B54A32D192ED03UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return (int)((z ^ (z >> 31)) & int.MaxValue);
        }
    }
}
