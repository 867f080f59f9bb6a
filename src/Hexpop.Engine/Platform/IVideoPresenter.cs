namespace Hexpop.Engine.Platform;

/// <summary>
/// Puts a rewarded video in front of the player and finds out how it ended: a dialog on the desktop,
/// a script in headless runs.
/// </summary>
public interface IVideoPresenter
{
    /// <summary>
    /// Starts presenting <paramref name="placementId"/>; call <paramref name="complete"/> once, on the
    /// main thread, when the player has watched to the end, skipped, or the video broke off.
    /// </summary>
    void Present(string placementId, Action<ShowResult> complete);
}
