using Hexpop.Engine.Diagnostics;
using Hexpop.Services;
using Hexpop.UI;

namespace Hexpop.Battle;

/// <summary>
/// Keeps a result dialog to one action: the first button that acts uses the dialog up, a video that
/// plays holds every button back, and a reward that arrives after the dialog has gone grants nothing.
/// </summary>
public sealed class DialogGrant(PageView page)
{
    /// <summary>A button has acted (or a watched video has granted); nothing else will.</summary>
    public bool IsUsed { get; private set; }

    public bool IsVideoPlaying { get; private set; }

    public bool IsLive => !page.IsDestroyed && !page.Node.IsDestroyPending;

    /// <summary>True, once, when the dialog may act now; every later call is false.</summary>
    public bool TryUse()
    {
        if (IsUsed || IsVideoPlaying || !IsLive) return false;
        IsUsed = true;
        return true;
    }

    /// <summary>Shows a rewarded video; <paramref name="reward"/> runs when it is watched to the end and the dialog is still live and unused.</summary>
    public void ShowVideo(Action reward)
    {
        if (IsUsed || IsVideoPlaying || !IsLive) return;
        var ads = AdsManager.Instance;
        if (ads == null)
        {
            Log.Warning(page.GetType().Name + ": there is no advert service; the video grants nothing.");
            return;
        }
        IsVideoPlaying = ads.ShowRewardedVideoAd(() =>
        {
            IsVideoPlaying = false;
            if (TryUse()) reward();
        }, () => IsVideoPlaying = false);
    }
}
