using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

/// <summary>
/// An advertising service whose every full-screen placement is loaded and is watched to the end: the end is
/// reported on the next frame, never from inside the call that showed it, as a real service reports it.
/// </summary>
internal sealed class WatchedAds : Behaviour, IAdService
{
    private readonly List<IAdListener> _listeners = new();
    private readonly List<string> _shown = new();

    public int Shows { get; private set; }

    public void Initialize(string gameId, bool testMode) { }

    public void AddListener(IAdListener listener) => _listeners.Add(listener);

    public bool IsReady(string placementId) => true;

    public void Show(string placementId)
    {
        Shows++;
        _shown.Add(placementId);
    }

    public void SetBannerPosition(BannerPosition position) { }

    public void ShowBanner(string placementId) { }

    public void HideBanner() { }

    protected override void Update()
    {
        if (_shown.Count == 0) return;
        var ended = _shown.ToArray();
        _shown.Clear();
        foreach (var placement in ended)
            foreach (var listener in _listeners)
                listener.OnAdFinished(placement, AdResult.Finished);
    }
}
