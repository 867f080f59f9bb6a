/*
 * Plays the shipped game up to an open battle on level 4 and counts the renderer's texture
 * switches and batch flushes, first idle and then while aiming. The log is captured from before
 * the world is made, so warnings about pictures outside the atlas are caught during start-up as
 * well. The counts, the font's state and the warnings are gathered on the window and returned, and
 * the limits are asserted afterwards.
 */
using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Progress;
using Hexpop.Shooter;
using Hexpop.UI;

namespace Hexpop.Desktop.Tests.Window;

/// <summary>A battle of the shipped game in the window: drawn from the atlas in a few textures and batches.</summary>
[Collection("Window")]
public sealed class BattleDrawTests(WindowFixture fixture) : IDisposable
{
    /// <summary>
    /// Both limits are inclusive and hold for the worst sampled frame, not for an average.
    /// </summary>
    private const int MaxTextureSwitches = 10;
    private const int MaxBatchFlushes = 2;
    private readonly string data = Path.Combine(Path.GetTempPath(), "hexpop-battle-draw-" + Guid.NewGuid().ToString("N"));

    [WindowFact]
    public void ABattleFrameIdleAndAimingDrawsFromAFewTexturesInAFewBatches()
    {
        var frames = fixture.OnWindow(w =>
        {
            Directory.CreateDirectory(data);
            using var capture = Log.Capture();
            var world = new World(new WorldOptions { DataPath = data });
            try
            {
                HexpopGame.Start(world);
                // Gives the game at most 60 frames to start, one simulated second, and leaves
                // early once it has.
                for (var i = 0; i < 60 && GameManager.Instance?.IsStarted != true; i++) w.Frame(world, 1f / 60f);
                Assert.Null(HexpopGame.StartLevel(4));
                // Steps the world without going through the window's Frame, for at most 1200 / 60
                // = 20 simulated seconds; the assert below tells a timeout from an open battle.
                for (var i = 0; i < 1200 && !BattleOpen; i++) world.Step(1f / 60f);
                Assert.True(BattleOpen, "the battle did not open");
                var idle = Counts(w, world);
                world.Input.PointerDown(new Vector2(540, 240));
                // A frame between press and move lets the game see the press on its own before the
                // pointer jumps. No release follows, so the aim is held while counting.
                w.Frame(world, 1f / 60f);
                world.Input.PointerMove(new Vector2(760, 1250));
                var aiming = Counts(w, world);
                return (idle, aiming, InAtlas: w.Renderer.Font?.InAtlas == true, Unpacked: capture.Messages(LogKind.Warning).Where(m => m.Contains("not in the atlas", StringComparison.Ordinal)).ToArray());
            }
            finally
            {
                HexpopGame.Stop(world);
            }
        });

        Assert.True(frames.InAtlas, "the font's glyphs are not on the atlas page");
        Assert.Empty(frames.Unpacked);
        foreach (var (name, (switches, flushes)) in new[] { ("idle", frames.idle), ("aiming", frames.aiming) })
        {
            Assert.True(switches <= MaxTextureSwitches, $"{name}: {switches} texture switches");
            Assert.True(flushes <= MaxBatchFlushes, $"{name}: {flushes} batch flushes");
        }
    }

    /// <summary>
    /// A started battle is not enough: the screen mask and the start page must be gone too, or
    /// their drawing would be counted.
    /// </summary>
    private static bool BattleOpen =>
        BattleManager.Instance?.IsStartBattle == true && !UIManager.Instance.showScreenMask && UIManager.Instance.GetPage<BattleStartPage>() == null;

    /// <summary>The most switches and flushes over a few frames.</summary>
    private static (int Switches, int Flushes) Counts(GameWindow w, World world)
    {
        int switches = 0, flushes = 0;
        for (var i = 0; i < 10; i++)
        {
            w.Frame(world, 1f / 60f);
            // The two maxima are kept apart and may come from different frames: (4, 2) then (7, 1)
            // gives (7, 2).
            switches = Math.Max(switches, w.Renderer.TextureSwitches);
            flushes = Math.Max(flushes, w.Renderer.BatchFlushes);
        }
        return (switches, flushes);
    }

    public void Dispose()
    {
        // A folder that was never made raises DirectoryNotFoundException, which is an IOException
        // and so is ignored here too.
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }
}
