using Hexpop.Battle;
using Hexpop.Engine.Audio;
using Hexpop.Engine.Core;
using Hexpop.Progress;
using Hexpop.Shooter;
using Hexpop.UI;

namespace Hexpop.Benchmarks.Play;

/// <summary>
/// The whole game in a world of its own, with the shipped content and a throw-away data folder: started,
/// and ready to open battles. The caller steps the world, headless or through a window.
/// </summary>
public sealed class BenchGame : IDisposable
{
    private const int StartUpFrames = 30;

    private BenchGame(World world, string dataPath)
    {
        World = world;
        DataPath = dataPath;
    }

    public World World { get; }

    public string DataPath { get; }

    /// <summary>Battles that have ended since the game started.</summary>
    public int BattlesEnded { get; private set; }

    /// <summary>True once a battle has been opened and the start banner and the screen mask are gone.</summary>
    public static bool BattleOpen =>
        BattleManager.Instance?.IsStartBattle == true && !UIManager.Instance.showScreenMask && UIManager.Instance.GetPage<BattleStartPage>() == null;

    public static BenchGame Start(IAudioDevice? audio = null)
    {
        var dataPath = Path.Combine(Path.GetTempPath(), "hexpop-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataPath);
        var world = new World(new WorldOptions { DataPath = dataPath, Audio = audio });
        HexpopGame.Start(world);
        var game = new BenchGame(world, dataPath);
        for (var i = 0; i < StartUpFrames && GameManager.Instance?.IsStarted != true; i++) world.Step(1f / 60f);
        if (GameManager.Instance?.IsStarted != true) throw new InvalidOperationException("The game did not finish its start-up.");
        GameManager.Instance.BattleEndEvent += _ => game.BattlesEnded++;
        return game;
    }

    /// <summary>Opens a battle in a shipped level (the opening plays in the frames that follow).</summary>
    public void OpenLevel(int level)
    {
        if (HexpopGame.StartLevel(level) is { } problem) throw new InvalidOperationException(problem);
    }

    /// <summary>Steps headless frames until the battle is open for play.</summary>
    public void RunUntilOpen(int maxFrames = 1200)
    {
        for (var i = 0; i < maxFrames && !BattleOpen; i++) World.Step(1f / 60f);
        if (!BattleOpen) throw new InvalidOperationException("The battle did not open for play.");
    }

    public void Dispose()
    {
        HexpopGame.Stop(World);
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
