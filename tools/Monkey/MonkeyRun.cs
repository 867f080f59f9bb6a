using Hexpop;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Progress;
using Hexpop.Services;
using Hexpop.Shooter;

namespace Monkey;

/// <summary>
/// One monkey run: a fresh headless game in its own data folder (at the seed's start level), with the desktop's video card as the
/// advert presenter and the calendar on a fixed day that moves with game time, fed a seeded stream of
/// input until it has taken the asked number of input events or the stuck detector fails it. The same
/// seed and count give the same run.
/// </summary>
public static class MonkeyRun
{
    /// <summary>The day every run starts on, so that daily and timed rewards play the same way each time.</summary>
    public static readonly DateTime StartDay = new(2026, 3, 5, 10, 0, 0);

    private const int RecentEvents = 16;

    /// <summary>Random shots seldom clear a board, so each seed starts at its own level (1 to this), the first with a fresh install.</summary>
    public const int StartLevels = 15;

    /// <summary>The level a seed's run starts at; level 1 is a first launch.</summary>
    public static int StartLevel(int seed) => 1 + (int)((uint)seed % StartLevels);

    /// <param name="everyThread">Fail on errors logged by any thread; false in a process that runs other code at once.</param>
    /// <param name="watch">Sees the world after every frame, with the input events sent so far, and at the end (a failure is in it) before it stops; for looking into a failure.</param>
    public static MonkeyResult Play(int seed, int events, bool everyThread = true, Action<World, int>? watch = null)
    {
        var data = Directory.CreateTempSubdirectory("hexpop-monkey-").FullName;
        try
        {
            using var host = new HeadlessHost(new WorldOptions { DataPath = data, Seed = seed });
            return Play(host, seed, events, everyThread, watch);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static MonkeyResult Play(HeadlessHost host, int seed, int events, bool everyThread, Action<World, int>? watch)
    {
        var world = host.World;
        world.Calendar.Set(StartDay);
        if (StartLevel(seed) > 1) world.Settings.SetInt(LevelManager.CURRENTLEVELIDKEY, StartLevel(seed));
        HexpopGame.Start(world);
        world.Ads.VideoPresenter = new VideoOverlayPresenter(world);
        using var detector = new StuckDetector(world, everyThread);
        var maker = new GestureMaker(seed);
        var feed = new InputFeed(world);
        var pending = new Queue<InputEvent>();
        var buffer = new List<InputEvent>();
        var recent = new Queue<string>();
        var screens = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var sent = 0;
        var frames = 0;
        var battles = 0;
        var inBattle = false;

        // Past the last input event the waits that follow still run, so that a failure in them replays with the same count.
        while (detector.Failure == null)
        {
            if (pending.Count == 0)
            {
                var screen = Screen.Read(world);
                screens[screen.Name] = screens.GetValueOrDefault(screen.Name) + 1;
                var battle = screen.Name.StartsWith(nameof(BattlePage), StringComparison.Ordinal);
                if (battle && !inBattle) battles++;
                inBattle = battle;
                buffer.Clear();
                maker.Next(screen, buffer);
                foreach (var e in buffer) pending.Enqueue(e);
            }
            if (sent >= events && pending.Peek().IsInput) break;
            var next = pending.Dequeue();
            if (next.IsInput) sent++;
            recent.Enqueue($"{sent}: {next}");
            if (recent.Count > RecentEvents) recent.Dequeue();
            var run = feed.Apply(next);
            for (var i = 0; i < run; i++)
            {
                host.Step();
                frames++;
                world.Calendar.Advance(TimeSpan.FromSeconds(HeadlessHost.FrameTime));
                watch?.Invoke(world, sent);
                if (!detector.AfterFrame()) break;
            }
        }
        watch?.Invoke(world, sent);
        var warnings = new Dictionary<string, int>(detector.Warnings, StringComparer.Ordinal);
        return new MonkeyResult(seed, sent, frames, detector.Failure, [.. recent], screens, warnings, detector.BoardChecks, battles, LevelManager.Instance.CurrentLevelId);
    }
}
