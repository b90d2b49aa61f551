namespace Tonguelash.Runtime;

/// <summary>Hears what the advertising service reports, on the main thread.</summary>
public interface IAdListener
{
    /// <summary>The placement has something loaded and can be shown.</summary>
    void OnAdReady(string placementId);

    /// <summary>The service ran into a problem; the message says what.</summary>
    void OnAdError(string message);

    /// <summary>The placement began to show.</summary>
    void OnAdStarted(string placementId);

    /// <summary>A full-screen placement has ended, watched to the end, skipped, or not shown at all.</summary>
    void OnAdFinished(string placementId, AdResult result);
}
