using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Progress;
using Hexpop.Shooter;
using Hexpop.UI;

namespace Hexpop.Desktop.Tests.Window;

/// <summary>The game started in a window on its own data folder, something opened over it, and a frame drawn once that has come in.</summary>
public static class GameShot
{
    /// <param name="day">The local date and time the world's calendar stands at, or null for the machine's.</param>
    public static Shot Draw(WindowFixture fixture, Action<World> open, string png, DateTime? day = null) => InGame(fixture, (w, world) =>
    {
        open(world);
        var shot = w.RunFrames(world, 60);
        shot.SavePng(png);
        return new Shot(shot, w.View);
    }, day);

    /// <summary>Runs <paramref name="body"/> on the game started in the window on a fresh data folder, which goes with the world afterwards.</summary>
    public static T InGame<T>(WindowFixture fixture, Func<GameWindow, World, T> body, DateTime? day = null) => fixture.OnWindow(w =>
    {
        var data = Path.Combine(Path.GetTempPath(), "hexpop-shot-" + Guid.NewGuid().ToString("N"));
        var world = new World(new WorldOptions { DataPath = data });
        try
        {
            if (day is { } now) world.Calendar.Set(now);
            HexpopGame.Start(world);
            w.RunFrames(world, 10);
            Assert.True(GameManager.Instance?.IsStarted, "the game did not start");
            return body(w, world);
        }
        finally
        {
            world.Stop();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    });

    /// <summary>Starts a level and runs drawn frames until its start banner has gone and the player may aim.</summary>
    public static void OpenBattle(GameWindow w, World world, int level)
    {
        Assert.Null(HexpopGame.StartLevel(level));
        for (var i = 0; i < 1200 && !BattleOpen; i++) w.Frame(world, 1f / 60f);
        Assert.True(BattleOpen, $"level {level} did not open for play");
    }

    private static bool BattleOpen =>
        BattleManager.Instance?.IsStartBattle == true && !UIManager.Instance.showScreenMask && UIManager.Instance.GetPage<BattleStartPage>() == null;
}
