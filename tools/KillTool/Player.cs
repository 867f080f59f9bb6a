using System.Diagnostics;
using Hexpop;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.Progress.Map;
using Hexpop.Shooter;
using Hexpop.UI;

namespace KillTool;

/// <summary>
/// The child the kill tool kills: the real game, headless, playing on its own and saving as a player
/// would. It wins levels (the battle is started and ended through the game's own calls), buys boosters
/// through the shop's buy button and claims the level box through its button. The keys a change may touch are announced first
/// ("pending key key"), the change is made between frames, and once the frames that save it have ended
/// the whole state follows ("saved frame=N ..."). A tracked value that changes without an announcement
/// is reported as "unannounced ...".
/// </summary>
public sealed class Player
{
    /// <summary>A child the parent has lost track of stops on its own.</summary>
    private static readonly TimeSpan lifetime = TimeSpan.FromSeconds(60);

    private readonly HeadlessHost host;
    private readonly Random random;
    private readonly TextWriter output;
    private readonly HashSet<string> announced = new(StringComparer.Ordinal);
    private Dictionary<string, int> known;
    private int frame;

    private Player(HeadlessHost host, int seed, TextWriter output)
    {
        this.host = host;
        random = new Random(seed);
        this.output = output;
        known = Live();
    }

    private World World => host.World;

    /// <summary>Plays in the data folder until killed (or for a minute); 3 when the game does not start.</summary>
    public static int Run(string dataPath, int seed, TextWriter output)
    {
        using var host = new HeadlessHost(new WorldOptions { DataPath = dataPath, Seed = seed });
        host.World.Calendar.Set(new DateTime(2026, 3, 5, 10, 0, 0));
        HexpopGame.Start(host.World);
        if (!host.RunUntil(() => GameManager.Instance?.IsStarted == true, maxFrames: 30)) return 3;
        var player = new Player(host, seed, output);
        player.Say("ready " + SaveState.Format(player.known));
        player.Play();
        return 0;
    }

    private void Play()
    {
        var clock = Stopwatch.StartNew();
        if (UIManager.Instance.GetPage<LoginPage>()?.FindChild(LoginPage.Paths.LoginBtnRoot) is { } play) World.Input.Click(play);
        Frames(5);
        while (clock.Elapsed < lifetime)
        {
            var roll = random.NextDouble();
            if (roll < 0.3) Win();
            else if (roll < 0.55 && known.GetValueOrDefault(SaveState.Gold) >= GameGlobal.GAME_PROP_PRICE) Buy();
            else ClaimBox();
        }
    }

    private void Buy()
    {
        var id = BallCatalog.Boosters[random.Next(BallCatalog.Boosters.Count)];
        if (UIManager.Instance.OpenDialogPage<BuyPropPage>([id]) is not { } shop) return;
        var buy = shop.Require(BuyPropPage.Paths.BuyBtn);
        if (!RunUntil(() => World.Input.CanClick(buy), 300)) return;
        Frames(random.Next(0, 30));
        Change([SaveState.Gold, SaveState.Prop(id)], () => World.Input.Click(buy));
        // The shop closes and the boosters fly into view.
        RunUntil(() => shop.Node.IsDestroyed && UIManager.Instance.GetPage<BallRewardsPage>() == null, 900);
    }

    private void ClaimBox()
    {
        if (UIManager.Instance.OpenDialogPage<LevelBoxPage>() is { } box) Claim(box);
    }

    private void Claim(LevelBoxPage box)
    {
        var claim = box.Require(LevelBoxPage.Paths.ClaimBtn);
        if (!RunUntil(() => claim.LocalScale.X > 0f, 300)) return;
        Frames(random.Next(0, 30));
        Change([SaveState.Gold], () => World.Input.Click(claim));
        RunUntil(() => box.Node.IsDestroyed, 600);
    }

    /// <summary>Plays the current level (or, past the last one, a level short of three stars) to a win with 1 to 3 stars.</summary>
    private void Win()
    {
        var levels = LevelManager.Instance;
        var level = levels.CurrentLevelId;
        if (levels.GetCommonLevelInfo(level) is not { } info || info.StarNumber >= 3)
        {
            var open = levels.LevelInfoGroupData.SelectMany(p => p.datas).Where(i => i.StarNumber < 3).ToList();
            if (open.Count == 0) return;
            level = open[random.Next(open.Count)].Id;
        }
        // The first levels' guides hand out a booster as the battle opens.
        var opened = false;
        Span([.. BallCatalog.Boosters.Select(SaveState.Prop)], () =>
            opened = HexpopGame.StartLevel(level) == null
                && RunUntil(() => !UIManager.Instance.showScreenMask && UIManager.Instance.GetPage<BattleStartPage>() == null, 1200));
        if (!opened) return;
        // A guide is closed as a player closes it.
        for (var i = 0; i < 2; i++)
        {
            World.Input.KeyDown(Key.Escape);
            Frames(random.Next(1, 30));
        }
        var battle = BattleManager.Instance;
        var data = battle.BattleLevelData;
        battle.BattleScore = random.Next(3) switch { 0 => data.starOne, 1 => data.starTwo, _ => data.starThree };
        // The battle's own win: the shots left become the end bonus, then the victory dialog keeps the stars.
        Span([SaveState.Level, SaveState.Star(level)], () =>
        {
            battle.BattleVicotryCallback?.Invoke();
            RunUntil(() => UIManager.Instance.GetPage<BattleVictoryPage>() != null, 1800);
            Frame();
        });
        // Every tenth level the victory dialog hands on to the level box; it is claimed as a player claims it.
        if (RunUntil(() => UIManager.Instance.GetPage<LevelBoxPage>() != null, 120)) Claim(UIManager.Instance.GetPage<LevelBoxPage>()!);
        if (UIManager.Instance.GetPage<BattleVictoryPage>()?.FindChild(ResultDialog.Paths.CloseBtn) is { } home
            && RunUntil(() => World.Input.CanClick(home), 300))
            World.Input.Click(home);
        RunUntil(() => UIManager.Instance.TopPage() is LevelSelectPage, 600);
    }

    /// <summary>Announces the keys, makes the change and runs the frame that saves it; the state follows once that frame has ended.</summary>
    private void Change(string[] keys, Action change) => Span(keys, () =>
    {
        change();
        Frame();
    });

    /// <summary>Announces the keys that the frames run by <paramref name="play"/> may change; the state follows once they have ended.</summary>
    private void Span(string[] keys, Action play)
    {
        Say("pending " + string.Join(' ', keys));
        announced.UnionWith(keys);
        play();
        announced.Clear();
        known = Live();
        Say($"saved frame={frame} " + SaveState.Format(known));
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    private bool RunUntil(Func<bool> done, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Frame();
        }
        return done();
    }

    /// <summary>Runs a frame; a tracked value it changed that no one announced is reported, and the new state follows.</summary>
    private void Frame()
    {
        host.Step();
        frame++;
        if (announced.Count > 0) return;
        var now = Live();
        var changed = SaveState.Changed(known, now).Select(key => $"{key} {known.GetValueOrDefault(key)} to {now.GetValueOrDefault(key)}").ToList();
        if (changed.Count == 0) return;
        Say($"unannounced at frame {frame}: " + string.Join(", ", changed));
        known = now;
        Say($"saved frame={frame} " + SaveState.Format(now));
    }

    /// <summary>A line for the kill tool, closed by <see cref="PlayerTranscript.LineEnd"/> so that one cut off by the kill is known as such.</summary>
    private void Say(string line) => output.WriteLine(line + " " + PlayerTranscript.LineEnd);

    private Dictionary<string, int> Live()
    {
        var settings = World.Settings;
        var state = new Dictionary<string, int>(StringComparer.Ordinal)
        {
            [SaveState.Gold] = settings.GetInt(GameManager.GAMEGOLDKEY),
            [SaveState.Level] = settings.GetInt(LevelManager.CURRENTLEVELIDKEY),
        };
        foreach (var id in BallCatalog.Boosters) state[SaveState.Prop(id)] = settings.GetInt(PropManager.PropKey(id));
        foreach (var page in LevelManager.Instance.LevelInfoGroupData)
            foreach (var info in page.datas)
                if (info.StarNumber > 0) state[SaveState.Star(info.Id)] = info.StarNumber;
        return state;
    }
}
