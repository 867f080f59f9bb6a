using System.Collections;
using System.Globalization;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Routines;
using Hexpop.Infra;
using Hexpop.Services;
using Hexpop.UI;

namespace Hexpop.Progress;

/// <summary>
/// Brings the game up (login page, database, managers in their order, player identifier, analytics,
/// gold, frame rate, music, object pools) and owns the gold wallet for the rest of the run.
/// </summary>
public sealed class GameManager : Component
{
    public const string GAMEGOLDKEY = "Game_Gold";
    public const string USERIDKEY = "Game_UserId";
    public const int FirstLaunchGold = 100;
    public const int FrameRate = 60;

    private int gold;

    public delegate void GoldUpdateHandler(int gold);

    public static GameManager Instance { get; private set; } = null!;

    /// <summary>Every page that shows the balance listens while it exists; each gets the new balance, in the order added.</summary>
    public event GoldUpdateHandler? GoldUpdateEvent;

    public string UserId { get; private set; } = "";

    /// <summary>True once the start-up sequence has run to its end; the level map needs it.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>The balance; every change is stored at once and then told to every listener, unchecked.</summary>
    public int Gold
    {
        get => gold;
        set
        {
            gold = value;
            World.Settings.SetInt(GAMEGOLDKEY, value);
            GoldUpdateEvent?.Invoke(value);
        }
    }

    /// <summary>A battle has reached its result: true when the victory dialog opens, false when the continue offer does (a --level run ends there).</summary>
    public event Action<bool>? BattleEndEvent;

    /// <summary>Called by the result dialogs once they are up: logs the outcome and tells the listeners. The victory dialog keeps the stars.</summary>
    public void OnBattleEnd(bool isVictory)
    {
        var battle = BattleManager.Instance;
        var score = battle?.BattleScore ?? 0;
        var level = battle?.CurLevelInfo?.Id.ToString(CultureInfo.InvariantCulture) ?? "?";
        Log.Info(isVictory
            ? $"Battle over: level {level} won with {score} points and {battle?.GetBattleStarNumber() ?? 0} stars"
            : $"Battle over: level {level} out of shots with {score} points");
        BattleEndEvent?.Invoke(isVictory);
    }

    protected override void Awake()
    {
        if (Node.GetComponent<GameDontDestroyOnLoad>() == null) Node.AddComponent<GameDontDestroyOnLoad>();
        Instance = this;
    }

    protected override void Start() => StartCoroutine(StartUp());

    protected override void OnDestroy()
    {
        SQLiteHelper.Instance.Close();
        if (Instance == this) Instance = null!;
    }

    private IEnumerator StartUp()
    {
        UIManager.Instance.OpenPage<LoginPage>([]);
        // Copies the shipped database when there is none, and replaces a damaged one (kept aside).
        var database = new ProgressDatabase(World.Options.DataPath, World.Options.ContentPath);
        if (!database.EnsureWritableCopy())
            Log.Error($"The progress database {database.WritablePath} could not be made ready; the level progress will be empty.");
        yield return WaitForEndOfFrame.Instance;

        SQLiteHelper.Instance.Open(ProgressDatabase.FileName);
        BattleManager.Instance.OnInit();
        SkillManager.Instance.OnInit();
        AudioManager.Instance.OnInit();
        LevelManager.Instance.OnInit();
        if (LevelManager.Instance.ProgressTrouble != DatabaseTrouble.None)
        {
            Log.Warning("The level progress cannot be read; the login page says so and PLAY tries again.");
            UIManager.Instance.GetPage<LoginPage>()?.ShowProgressNotice(LevelManager.Instance.ProgressTrouble);
        }

        SettleUserId();
        AnalyticsManager.Instance.OnInit();
        SettleGold();
        Log.Info("============== " + gold);
        World.TargetFrameRate = FrameRate;
        AudioManager.Instance.PlayBackgroundMusic(AudioManager.MainMusic);
        FillPools();

        IsStarted = true;
    }

    private void SettleUserId()
    {
        var settings = World.Settings;
        UserId = settings.GetString(USERIDKEY);
        if (UserId.Length > 0) return;
        var salt = 1f + World.Random.NextSingle() * 999f;
        UserId = GameUtils.GetTimeStamp().ToString(CultureInfo.InvariantCulture)
            + World.Device.DeviceUniqueIdentifier
            + salt.ToString("G7", CultureInfo.InvariantCulture);
        settings.SetString(USERIDKEY, UserId);
    }

    private void SettleGold()
    {
        if (World.Settings.HasKey(GAMEGOLDKEY)) gold = World.Settings.GetInt(GAMEGOLDKEY);
        else Gold = FirstLaunchGold;
    }

    private static void FillPools()
    {
        foreach (var pool in BallCatalog.StartupPools) ObjectPool.Instance.CheckIn(pool.Name, pool.TemplatePath, pool.Size);
    }
}
