/*
 * Tests the random player and the stuck detector that watches over it. Two tests run MonkeyRun
 * with fixed seeds: one looks for a sound run that gets into battles, the other plays a seed twice
 * and compares the results. The theory stages one fault at a time in a real scene and steps host
 * and detector together until the detector objects or the time is up. An expected text of null
 * marks the case that has to pass.
 */
using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Tweens;
using Hexpop.Progress;
using Hexpop.Progress.Map;
using Hexpop.Shooter;
using Hexpop.UI;
using Monkey;
using Xunit.Abstractions;

namespace Hexpop.Tests.Tools;

[Collection("World")]
public sealed class MonkeyTests(ITestOutputHelper output)
{
    /// <summary>The run CI makes: a fixed seed, so that a failure here replays with the same flags.</summary>
    public const int CiSeed = 20261224;

    [Fact]
    public void A_fixed_seed_run_of_ten_thousand_events_stays_sound_and_reaches_the_battles()
    {
        var result = MonkeyRun.Play(CiSeed, 10_000, everyThread: false);

        // The figures are written before the assertions, so a failing run still shows how far it
        // got.
        output.WriteLine($"{result.Events} events, {result.Frames} frames, {result.Battles} battles, {result.BoardChecks} board checks");
        foreach (var (screen, count) in result.Screens) output.WriteLine($"  {screen}: {count}");
        // The message carries the last events and the replay, so a failure can be repeated from
        // the test log alone.
        Assert.True(result.Passed, $"{result.Failure}\nlast events:\n{string.Join("\n", result.LastEvents)}\nreplay: {result.Replay}");
        Assert.Equal(10_000, result.Events);
        // The stream must get past the login page and into play, or it proves nothing about the rest.
        foreach (var screen in new[] { nameof(LoginPage), nameof(LevelSelectPage), nameof(LevelInfoPage), nameof(BattlePage) })
            Assert.Contains(screen, result.Screens.Keys);
        Assert.True(result.BoardChecks > 0, "no battle was ever at rest to check its board");
    }

    [Fact]
    public void The_same_seed_plays_the_same_run()
    {
        var first = MonkeyRun.Play(7, 1_500, everyThread: false);
        var second = MonkeyRun.Play(7, 1_500, everyThread: false);

        Assert.Equal(first.Frames, second.Frames);
        Assert.Equal(first.Screens, second.Screens);
        Assert.Equal(first.LastEvents, second.LastEvents);
    }

    /// <summary>The faults are staged in a battle, except the mask ones: balls bob in a battle, so only a bare scene stands still.</summary>
    public static TheoryData<string, string?> Faults => new()
    {
        { "sound battle", null },
        { "error logged", "error logged: staged" },
        { "mask up and still", "with nothing moving" },
        { "mask up, something moving", "has been up for 60" },
        { "nothing takes a press", "has taken a press" },
        { "ball object lost", "the board is unsound" },
        { "cell without its ball", "the board is unsound" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_stuck_detector_fails_a_staged_fault_and_passes_a_sound_game(string fault, string? expected)
    {
        // Exactly one of field and bare is built: a fault whose name starts with "mask" gets the
        // bare scene, any other the shipped battle. The battle cases below can therefore use
        // field! without a check.
        using var field = fault.StartsWith("mask", StringComparison.Ordinal) ? null : Battlefield.Shipped(8);
        using var bare = field == null ? new GameRun().BuildScene() : null;
        var host = field?.Host ?? bare!.Host;
        host.Step();
        var canvas = UIManager.Instance.UICanvas.Node;
        // The detector exists before the fault is staged, so the logged error falls within its
        // watch.
        using var detector = new StuckDetector(host.World, everyThread: false);
        switch (fault)
        {
            case "error logged":
                Log.Error("staged");
                break;
            case "mask up and still":
                UIManager.Instance.ShowScreenMask = true;
                break;
            case "mask up, something moving":
                UIManager.Instance.ShowScreenMask = true;
                var mover = new Node("mover");
                mover.SetParent(canvas);
                mover.AddComponent<Image>();
                // With -1 loops the tween never ends, so the scene is never still and the mask has
                // to be caught by how long it has been up.
                mover.DOAnchorPos(new Vector2(300f, 0f), 0.7f).SetLoops(-1, LoopType.Yoyo);
                break;
            case "nothing takes a press":
                // A sheet over everything that swallows every press and does nothing with it.
                var sheet = new Node("sheet");
                sheet.SetParent(canvas);
                // Anchors at both corners with no extra size stretch the sheet over the whole
                // canvas, whatever its resolution.
                sheet.AnchorMin = Vector2.Zero;
                sheet.AnchorMax = Vector2.One;
                sheet.SizeDelta = Vector2.Zero;
                sheet.AddComponent<Image>();
                break;
            case "ball object lost":
                // The node goes while the board keeps its key; the next case is the reverse, a key
                // with no ball object.
                field!.Battle.BallRoot.Find(field.Board.Keys.First())!.DestroyImmediate();
                break;
            case "cell without its ball":
                field!.Board[FreeKey(field)] = 1;
                break;
        }

        // Up to 4200 frames, 70 seconds at 60 frames each, which outlasts the limit of 60 that the
        // mask case expects. The loop ends early once AfterFrame returns false.
        for (var frame = 0; frame < 70 * 60 && detector.AfterFrame(); frame++) host.Step();

        if (expected == null) Assert.Null(detector.Failure);
        else Assert.Contains(expected, detector.Failure ?? "(no failure)", StringComparison.Ordinal);
        if (field != null && expected == null) Assert.True(detector.BoardChecks > 0, "the battle was never checked");
    }

    /// <summary>A cell key the board does not use.</summary>
    private static string FreeKey(Battlefield field)
    {
        // The loop has no upper bound: the board holds finitely many cells, so an unused key turns
        // up.
        for (var index = 1; ; index++)
        {
            var key = QuorUtils.GetKey(index);
            if (!field.Board.ContainsKey(key)) return key;
        }
    }
}
