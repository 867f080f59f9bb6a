namespace Hexpop.Engine.Platform;

/// <summary>What the advertising service reports; every call arrives on the main thread from the frame loop.</summary>
public interface IAdvertisingListener
{
    void OnReady(string placementId);

    void OnError(string message);

    void OnStarted(string placementId);

    void OnFinished(string placementId, ShowResult result);
}
