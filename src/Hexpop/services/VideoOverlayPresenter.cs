using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Platform;
using Hexpop.UI;

namespace Hexpop.Services;

/// <summary>
/// Shows rewarded videos as the <see cref="VideoOverlay"/> card, laid over the whole UI canvas (above
/// the pages and the screen mask). The desktop host installs it as the advertising service's presenter.
/// </summary>
public sealed class VideoOverlayPresenter(World world) : IVideoPresenter
{
    /// <summary>The card on screen, or null.</summary>
    public VideoOverlay? Current { get; private set; }

    public void Present(string placementId, Action<ShowResult> complete)
    {
        var canvas = UIManager.Instance?.UICanvas?.Node;
        var node = canvas == null ? null : world.Resources.Instantiate(VideoOverlay.TemplatePath);
        if (canvas == null || node == null)
        {
            Log.Warning($"The video card for {placementId} cannot be shown: {(canvas == null ? "there is no UI canvas" : "its template is missing")}.");
            complete(ShowResult.Failed);
            return;
        }
        VideoOverlay overlay;
        try
        {
            // Last child of the canvas: drawn, and hit, before every page and the screen mask.
            node.SetParent(canvas);
            node.SetActive(true);
            overlay = node.GetComponent<VideoOverlay>() ?? node.AddComponent<VideoOverlay>();
        }
        catch (MissingChildException)
        {
            node.DestroyImmediate();
            Log.Warning($"The video card for {placementId} cannot be shown: its template does not fit the card.");
            complete(ShowResult.Failed);
            return;
        }
        Current = overlay;
        overlay.Begin(result =>
        {
            if (Current == overlay) Current = null;
            complete(result);
        });
    }
}
