using Hexpop.Engine.Audio;
using Hexpop.Engine.Physics;
using Hexpop.Engine.Platform;
using Hexpop.Engine.Resources;
using Hexpop.Engine.Routines;
using Hexpop.Engine.Storage;
using Hexpop.Engine.Tweens;
using Hexpop.Engine.UI;

namespace Hexpop.Engine.Core;

/// <summary>
/// One running game: the scene tree, its clock, and the services that act on it. The host calls
/// <see cref="Step"/> once per frame; the frame runs input, Update, timed routines, tweens, LateUpdate,
/// physics and triggers, drawing, and the end of the frame, in that order.
/// </summary>
public sealed class World
{
    public const string SettingsFileName = "settings.json";

    public World(WorldOptions options)
    {
        Options = options;
        Time = new GameClock();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(Time);
        Tweens = new TweenManager(Time);
        Physics = new PhysicsWorld(this);
        Input = new EventSystem(this);
        Resources = new ResourceStore(options.ContentPath);
        Audio = options.Audio ?? new SilentAudioDevice();
        Settings = new SettingsStore(Path.Combine(options.DataPath, SettingsFileName));
        Device = new DeviceInfo(options.DataPath);
        Analytics = new AnalyticsService(options.DataPath);
        Random = new Random(options.Seed);
        Root = new Node("Scene");
        Services = new WorldServices(this);
        Services.Add(new CalendarClock());
        Current = this;
        Ads = new AdvertisingService(this);
        Root.AttachToWorld(this);
    }

    /// <summary>
    /// The world the game is running in: set when a world is made, cleared when it stops. The specified
    /// single instances of the game forward to its services; nothing else of a world is process-wide.
    /// </summary>
    public static World Current { get; private set; } = null!;

    public WorldOptions Options { get; }

    /// <summary>The scene root: everything under it takes part in the frame loop.</summary>
    public Node Root { get; }

    public GameClock Time { get; }

    public RoutineScheduler Routines { get; }

    public TweenManager Tweens { get; }

    public PhysicsWorld Physics { get; }

    public EventSystem Input { get; }

    public ResourceStore Resources { get; }

    public IAudioDevice Audio { get; }

    /// <summary>The player's key-value settings, kept in the data folder.</summary>
    public SettingsStore Settings { get; }

    /// <summary>The device's identifier and system facts.</summary>
    public DeviceInfo Device { get; }

    /// <summary>The advertising service: a banner placement and rewarded videos.</summary>
    public AdvertisingService Ads { get; }

    /// <summary>The analytics service, which keeps its events in a local file.</summary>
    public AnalyticsService Analytics { get; }

    /// <summary>The world's random source: seeded, so a headless run repeats exactly.</summary>
    public Random Random { get; }

    /// <summary>What this world keeps for its whole run; disposed when it stops.</summary>
    public WorldServices Services { get; }

    /// <summary>Calendar time (local date and time) for daily and timed rewards; tests set and move it.</summary>
    public CalendarClock Calendar => Services.Find<CalendarClock>() ?? throw new InvalidOperationException("The world has stopped.");

    /// <summary>True once <see cref="Stop"/> has run.</summary>
    public bool IsStopped { get; private set; }

    /// <summary>The frame rate the game asks its host for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal Lifecycle Lifecycle { get; }

    internal bool IsSceneRoot(Node node) => node == Root;

    /// <summary>Builds an instance of a template under a parent (keeping its local values), or null when the template is missing.</summary>
    public Node? Instantiate(string templatePath, Node? parent = null)
    {
        var node = Resources.Instantiate(templatePath);
        node?.SetParent(parent ?? Root);
        return node;
    }

    /// <summary>
    /// Ends the run: every scene node is destroyed at once (so each component's OnDestroy runs), the settings
    /// are written, then the services are disposed, newest first. The world cannot step again.
    /// </summary>
    public void Stop()
    {
        if (IsStopped) return;
        IsStopped = true;
        try
        {
            while (Root.ChildCount > 0) Root.GetChild(Root.ChildCount - 1).DestroyImmediate();
        }
        finally
        {
            // After the destroy hooks, which may still change settings, and before the services go.
            Settings.Flush();
        }
        Services.DisposeAll();
        if (Current == this) Current = null!;
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds; <paramref name="draw"/> runs at the drawing step.</summary>
    public void Step(float deltaTime, Action? draw = null)
    {
        if (IsStopped) throw new InvalidOperationException("A stopped world cannot run another frame.");
        Current = this;
        Time.Advance(deltaTime);
        Input.ProcessEvents();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.Update();
        Tweens.Update();
        Lifecycle.RunLateUpdates();
        Physics.Step(Time.DeltaTime);
        draw?.Invoke();
        Routines.EndOfFrame();
        Lifecycle.RunDestroys();
        Audio.Update();
        // The frame's settings changes reach the disk together, in one write.
        Settings.EndFrame();
    }
}
