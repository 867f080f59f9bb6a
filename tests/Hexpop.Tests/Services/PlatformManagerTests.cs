/*
 * Follows the platform handle through one run: the test keeps its own reference, disposes the game
 * even when an assertion fails, and then finds the handle closed and the manager's Instance null.
 */
using Hexpop.Services;

namespace Hexpop.Tests.Services;

[Collection("World")]
public sealed class PlatformManagerTests
{
    [Fact]
    public void The_desktop_handle_is_held_from_the_start_and_released_once_when_the_game_stops()
    {
        var game = new GameRun().BuildScene();
        IPlatform platform;
        try
        {
            platform = PlatformManager.Instance.Platform!;
            Assert.IsType<DesktopPlatform>(platform);
            Assert.True(platform.IsOpen);
        }
        finally
        {
            game.Dispose();
        }
        Assert.False(platform.IsOpen);
        Assert.Null(PlatformManager.Instance);
    }
}
