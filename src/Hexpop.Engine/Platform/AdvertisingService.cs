using System.Collections;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Routines;

namespace Hexpop.Engine.Platform;

/// <summary>
/// The advertising service of this desktop build. Nothing is fetched from anywhere, but the service
/// keeps the promises the game relies on: placements turn ready a moment after <see cref="Initialize"/>,
/// a loaded banner stays visible for the host to draw a strip, and a rewarded video is put in front of
/// the player through <see cref="VideoPresenter"/>. Every report reaches the listeners and callbacks
/// from the world's frame loop, at the earliest on the next frame, never inside the call that asked.
/// </summary>
public sealed class AdvertisingService
{
    /// <summary>The placements set up for this game's id at the service.</summary>
    public static readonly IReadOnlyList<string> DefaultPlacementIds = ["mmBanner", "rewardedVideo"];

    private readonly World world;
    private readonly string[] placements;
    private readonly HashSet<string> ready = new(StringComparer.Ordinal);
    private readonly List<IAdvertisingListener> listeners = [];
    private string? loadedBanner;
    private string? playing;
    // Bumped by HideBanner so that a show still on its way does not bring the banner back.
    private int bannerGeneration;

    public AdvertisingService(World world, IEnumerable<string>? placementIds = null)
    {
        this.world = world;
        placements = [.. (placementIds ?? DefaultPlacementIds).Distinct(StringComparer.Ordinal)];
        VideoPresenter = new ScriptedVideoPresenter(world);
    }

    /// <summary>Real seconds from <see cref="Initialize"/> until the placements are ready; read by Initialize.</summary>
    public float ReadyDelay { get; set; } = 1f;

    /// <summary>Who shows a rewarded video to the player; a <see cref="ScriptedVideoPresenter"/> until the host sets its own.</summary>
    public IVideoPresenter VideoPresenter { get; set; }

    public bool IsInitialized { get; private set; }

    public string GameId { get; private set; } = string.Empty;

    public bool TestMode { get; private set; }

    public BannerPosition BannerPosition { get; private set; } = BannerPosition.BottomCenter;

    /// <summary>The banner placement on screen, or null while none is.</summary>
    public string? BannerPlacementId { get; private set; }

    public bool IsBannerVisible => BannerPlacementId is not null;

    /// <summary>What the host writes on the banner strip.</summary>
    public string BannerText => TestMode ? "Test advert" : "Advert";

    /// <summary>True from an accepted <see cref="Show"/> until its finished report.</summary>
    public bool IsShowing => playing is not null;

    public void RegisterListener(IAdvertisingListener listener)
    {
        if (listener is null || listeners.Contains(listener)) return;
        listeners.Add(listener);
    }

    /// <summary>Connects to the service; the placements report ready <see cref="ReadyDelay"/> seconds later.</summary>
    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized)
        {
            Log.Warning($"Adverts: already initialised with game id {GameId}; the second call is ignored.");
            return;
        }
        if (string.IsNullOrWhiteSpace(gameId))
        {
            NextFrame(() => Notify(l => l.OnError("The advertising service needs a game id; nothing will be shown.")));
            return;
        }
        IsInitialized = true;
        GameId = gameId;
        TestMode = testMode;
        world.Routines.Start(MakeReady(ReadyDelay));
    }

    public bool IsReady(string placementId) => placementId is not null && ready.Contains(placementId);

    public void SetBannerPosition(BannerPosition position) => BannerPosition = position;

    /// <summary>Loads a banner placement; exactly one of the callbacks runs, on a later frame.</summary>
    public void LoadBanner(string placementId, Action? onLoaded, Action<string>? onError)
    {
        var problem = Unavailable(placementId);
        NextFrame(() =>
        {
            if (problem is not null)
            {
                onError?.Invoke(problem);
                return;
            }
            loadedBanner = placementId;
            onLoaded?.Invoke();
        });
    }

    /// <summary>Puts a loaded banner on screen; a banner that was not loaded is reported to the listeners instead.</summary>
    public void ShowBanner(string placementId, Action? onShown)
    {
        var generation = bannerGeneration;
        NextFrame(() =>
        {
            if (generation != bannerGeneration) return;
            if (placementId is null || placementId != loadedBanner)
            {
                Notify(l => l.OnError($"Banner {Describe(placementId)} has not been loaded."));
                return;
            }
            BannerPlacementId = placementId;
            onShown?.Invoke();
        });
    }

    public void HideBanner()
    {
        bannerGeneration++;
        BannerPlacementId = null;
    }

    /// <summary>
    /// Shows a rewarded video: the listeners hear started, then finished with the player's result. A
    /// placement that cannot be shown is reported as an error, then finished with <see cref="ShowResult.Failed"/>.
    /// </summary>
    public void Show(string placementId)
    {
        var problem = Unavailable(placementId)
            ?? (playing is null ? null : $"Placement {Describe(placementId)} cannot be shown while {playing} is playing.");
        if (problem is not null)
        {
            var id = placementId ?? string.Empty;
            NextFrame(() =>
            {
                Notify(l => l.OnError(problem));
                Notify(l => l.OnFinished(id, ShowResult.Failed));
            });
            return;
        }
        playing = placementId;
        world.Routines.Start(Play(placementId));
    }

    private string? Unavailable(string placementId)
    {
        if (placementId is null || Array.IndexOf(placements, placementId) < 0) return $"Unknown placement {Describe(placementId)}.";
        if (!IsInitialized) return $"Placement {placementId} is not available: the service is not initialised.";
        return IsReady(placementId) ? null : $"Placement {placementId} is not ready yet.";
    }

    private static string Describe(string? placementId) => placementId is null ? "(none)" : $"\"{placementId}\"";

    private IEnumerator MakeReady(float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        foreach (var id in placements)
        {
            ready.Add(id);
            Notify(l => l.OnReady(id));
        }
    }

    private IEnumerator Play(string placementId)
    {
        yield return null;
        Notify(l => l.OnStarted(placementId));
        var outcome = new Outcome();
        try
        {
            VideoPresenter.Present(placementId, outcome.Complete);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            outcome.Complete(ShowResult.Failed);
        }
        yield return new WaitUntil(() => outcome.IsDone);
        playing = null;
        Notify(l => l.OnFinished(placementId, outcome.Result));
    }

    private void NextFrame(Action report) => world.Routines.Start(AfterAFrame(report));

    private static IEnumerator AfterAFrame(Action report)
    {
        yield return null;
        try
        {
            report();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    // One listener's fault must not keep the report from the others, nor stop the video's own routine.
    private void Notify(Action<IAdvertisingListener> report)
    {
        for (var i = 0; i < listeners.Count; i++)
        {
            try
            {
                report(listeners[i]);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>The presenter's answer; only the first one counts.</summary>
    private sealed class Outcome
    {
        private int done;

        public bool IsDone => Volatile.Read(ref done) == 1;

        public ShowResult Result { get; private set; } = ShowResult.Failed;

        public void Complete(ShowResult result)
        {
            if (Volatile.Read(ref done) == 1)
            {
                Log.Warning("Adverts: the video presenter answered twice; the first answer stands.");
                return;
            }
            Result = Enum.IsDefined(result) ? result : ShowResult.Failed;
            Volatile.Write(ref done, 1);
        }
    }
}
