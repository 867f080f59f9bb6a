using Hexpop.Engine.Core;
using Hexpop.Progress;

namespace Hexpop.Desktop.Tests.Window;

/// <summary>The game started in a window on its own data folder, something opened over it, and a frame drawn once that has come in.</summary>
public static class GameShot
{
    /// <param name="day">The local date and time the world's calendar stands at, or null for the machine's.</param>
    public static Shot Draw(WindowFixture fixture, Action<World> open, string png, DateTime? day = null) => fixture.OnWindow(w =>
    {
        var data = Path.Combine(Path.GetTempPath(), "hexpop-dialogshot-" + Guid.NewGuid().ToString("N"));
        var world = new World(new WorldOptions { ContentPath = Path.Combine(AppContext.BaseDirectory, "content"), DataPath = data });
        try
        {
            if (day is { } now) world.Calendar.Set(now);
            HexpopGame.Start(world);
            w.RunFrames(world, 10);
            Assert.True(GameManager.Instance?.IsStarted, "the game did not start");
            open(world);
            var shot = w.RunFrames(world, 60);
            shot.SavePng(png);
            return new Shot(shot, w.View);
        }
        finally
        {
            world.Stop();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    });
}
