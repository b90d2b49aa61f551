namespace Tonguelash.Runtime;

/// <summary>What a world has when its host gives it no advertising service: nothing is ever ready or shown.</summary>
public sealed class NoAdService : IAdService
{
    public void Initialize(string gameId, bool testMode) { }

    public void AddListener(IAdListener listener) { }

    public bool IsReady(string placementId) => false;

    public void Show(string placementId) { }

    public void SetBannerPosition(BannerPosition position) { }

    public void ShowBanner(string placementId) { }

    public void HideBanner() { }
}
