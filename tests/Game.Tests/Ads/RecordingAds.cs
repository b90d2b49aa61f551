/*
 * Logs requests as lines of text in one list, in call order, so that tests can compare both what
 * was asked and when. Readiness checks stay out of that list, since polling would flood it; they
 * are counted per placement instead.
 */
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

/// <summary>An advertising service that writes down what it is asked and is ready for the placements listed.</summary>
internal sealed class RecordingAds : IAdService
{
    private readonly Dictionary<string, int> _readyChecks = new();

    public List<string> Calls { get; } = new();

    public List<IAdListener> Listeners { get; } = new();

    public HashSet<string> Ready { get; } = new();

    /// <summary>
    /// Gives 0 for a placement not yet asked about, so IsReady can add one without creating an
    /// entry first.
    /// </summary>
    public int ReadyChecks(string placement) => _readyChecks.GetValueOrDefault(placement);

    public void Initialize(string gameId, bool testMode) => Calls.Add($"init '{gameId}' test {testMode}");

    public void AddListener(IAdListener listener) => Listeners.Add(listener);

    public bool IsReady(string placementId)
    {
        _readyChecks[placementId] = ReadyChecks(placementId) + 1;
        return Ready.Contains(placementId);
    }

    public void Show(string placementId) => Calls.Add("show " + placementId);

    public void SetBannerPosition(BannerPosition position) => Calls.Add("position " + position);

    public void ShowBanner(string placementId) => Calls.Add("banner " + placementId);

    public void HideBanner() => Calls.Add("hide");
}
