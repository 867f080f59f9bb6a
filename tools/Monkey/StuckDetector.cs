using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Progress;
using Hexpop.Shooter;
using Hexpop.UI;

namespace Monkey;

/// <summary>
/// Watches the game after every frame and names the first broken state: an error or exception logged,
/// the screen mask up with nothing moving for <see cref="StillLimit"/> seconds (or up at all for
/// <see cref="MaskLimit"/>), a screen on which no control takes a press for <see cref="NoControlLimit"/>
/// seconds, or a battle at rest whose board map and ball objects disagree. Times are game time.
/// </summary>
public sealed class StuckDetector : IDisposable
{
    public const float StillLimit = 10f;
    public const float MaskLimit = 60f;
    public const float NoControlLimit = 10f;

    /// <summary>Frames between the scans for a reachable control and the board checks.</summary>
    public const int ScanFrames = 15;

    /// <summary>A battle must stay at rest this long before its board is checked, so a shot's last effects have played out.</summary>
    public const int RestFrames = 20;

    private readonly World world;
    private readonly int thread = Environment.CurrentManagedThreadId;
    private readonly bool everyThread;
    private string? logged;
    private int lastHash;
    private float still;
    private float masked;
    private float withoutControl;
    private int restFrames;
    private int frame;

    /// <param name="everyThread">Also hear lines logged on other threads; false where other code logs beside the game (a test process).</param>
    public StuckDetector(World world, bool everyThread = true)
    {
        this.world = world;
        this.everyThread = everyThread;
        Log.MessageReceived += OnLog;
    }

    /// <summary>What went wrong first, or null while the game is sound.</summary>
    public string? Failure { get; private set; }

    /// <summary>Warnings logged, by message, with how often.</summary>
    public SortedDictionary<string, int> Warnings { get; } = new(StringComparer.Ordinal);

    public int BoardChecks { get; private set; }

    public void Dispose() => Log.MessageReceived -= OnLog;

    /// <summary>Checks the state after a frame has run; returns false once a failure is found.</summary>
    public bool AfterFrame()
    {
        if (Failure != null) return false;
        if (logged != null) return Fail(logged);
        frame++;
        var dt = world.Time.UnscaledDeltaTime;
        var ui = UIManager.Instance;
        if (ui == null) return Fail("the UI manager is gone");
        if (ui.showScreenMask)
        {
            withoutControl = 0f;
            restFrames = 0;
            masked += dt;
            var hash = SceneHash.Of(ui.Node);
            still = hash == lastHash ? still + dt : 0f;
            lastHash = hash;
            if (still >= StillLimit) return Fail($"the screen mask has been up for {still:0.#} s with nothing moving, on {Screen.Read(world).Name}");
            if (masked >= MaskLimit) return Fail($"the screen mask has been up for {masked:0.#} s, on {Screen.Read(world).Name}");
            return true;
        }
        masked = still = 0f;
        restFrames = AtRest(ui) ? restFrames + 1 : 0;
        if (frame % ScanFrames != 0) return true;

        var screen = Screen.Read(world);
        withoutControl = screen.FirstReachable() == null ? withoutControl + ScanFrames * dt : 0f;
        if (withoutControl >= NoControlLimit) return Fail($"nothing on {screen.Name} has taken a press for {withoutControl:0.#} s");
        if (restFrames >= RestFrames && BattleManager.Instance is { } battle)
        {
            BoardChecks++;
            var faults = GameChecks.BoardCheck.Faults(battle);
            if (faults.Count > 0) return Fail("the board is unsound: " + string.Join("; ", faults));
        }
        return true;
    }

    /// <summary>A battle open for play with no shot in flight and nothing falling, its page on top.</summary>
    private static bool AtRest(UIManager ui)
    {
        if (ui.TopPage() is not BattlePage page || ui.GetPage<BattleStartPage>() != null) return false;
        var battle = BattleManager.Instance;
        if (battle?.BattleLevelData == null || battle.FallingBalls != 0 || battle.PendingCompletions > 0) return false;
        return page.Node.GetComponent<FortBarbetteCtrl>()?.fireBallTarget == null;
    }

    private bool Fail(string reason)
    {
        Failure = reason;
        return false;
    }

    private void OnLog(LogEntry entry)
    {
        if (!everyThread && Environment.CurrentManagedThreadId != thread) return;
        switch (entry.Kind)
        {
            case LogKind.Error or LogKind.Exception:
                logged ??= $"{entry.Kind.ToString().ToLowerInvariant()} logged: {entry.Message}\n{entry.StackTrace}";
                break;
            case LogKind.Warning:
                lock (Warnings) Warnings[entry.Message] = Warnings.GetValueOrDefault(entry.Message) + 1;
                break;
        }
    }
}
