using System.Collections;
using Hexpop.Engine.Core;
using Hexpop.Engine.Routines;

namespace Hexpop.Engine.Platform;

/// <summary>
/// The player of a headless run: every video takes <see cref="WatchTime"/> seconds on the world's clock
/// and ends with the next queued result, or <see cref="DefaultResult"/> when none is queued.
/// </summary>
public sealed class ScriptedVideoPresenter(World world) : IVideoPresenter
{
    private readonly Queue<ShowResult> script = new();

    /// <summary>Real seconds a video takes to watch; the game's time scale does not slow it.</summary>
    public float WatchTime { get; set; } = 2f;

    public ShowResult DefaultResult { get; set; } = ShowResult.Finished;

    /// <summary>How many videos have been put in front of the player.</summary>
    public int PresentedCount { get; private set; }

    /// <summary>Queues the result of a later video, first in first out.</summary>
    public void Enqueue(ShowResult result) => script.Enqueue(result);

    public void Present(string placementId, Action<ShowResult> complete)
    {
        PresentedCount++;
        var result = script.Count > 0 ? script.Dequeue() : DefaultResult;
        world.Routines.Start(Watch(result, complete));
    }

    private IEnumerator Watch(ShowResult result, Action<ShowResult> complete)
    {
        yield return new WaitForSecondsRealtime(WatchTime);
        complete(result);
    }
}
