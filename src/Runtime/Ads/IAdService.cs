namespace Tonguelash.Runtime;

/// <summary>
/// The platform's advertising service: placements (a full-screen advertisement, a rewarded one, a banner) named by
/// the identifiers the service was set up with. Everything happens on the main thread; what the service has to say
/// comes back through its listeners.
/// </summary>
public interface IAdService
{
    /// <summary>Starts the service for a game. An empty identifier leaves every placement not ready.</summary>
    void Initialize(string gameId, bool testMode);

    /// <summary>Adds a listener for the service's notifications.</summary>
    void AddListener(IAdListener listener);

    /// <summary>Whether the placement has something loaded and could show it now.</summary>
    bool IsReady(string placementId);

    /// <summary>Shows a full-screen placement; its end is reported as finished, skipped or failed.</summary>
    void Show(string placementId);

    /// <summary>Where the banner sits on the screen the next time it is shown.</summary>
    void SetBannerPosition(BannerPosition position);

    /// <summary>Shows the banner of a placement.</summary>
    void ShowBanner(string placementId);

    /// <summary>Hides the banner; it stays loaded, so showing it again is at once.</summary>
    void HideBanner();
}
