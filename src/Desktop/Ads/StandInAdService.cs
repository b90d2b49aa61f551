using System.Globalization;
using System.Text.Json;
using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Ads;

/// <summary>
/// The desktop's advertising service: a local stand-in with no network and no tracking, whose placements are the
/// game's own promotions. In the window it loads for a moment, then draws a full-screen panel with a countdown (and
/// a skip or close control) or a banner strip; the player's press or the end of the countdown decides the result.
/// Headless, every placement is ready at once and ends at once as the <c>--ads</c> option says. Notifications reach
/// the listeners from the service's next frame step, never from inside the call that caused them, as a real
/// service's would.
/// </summary>
internal sealed class StandInAdService : Behaviour, IAdService, IStateReporter
{
    /// <summary>How long the window's placements take to load after the service starts.</summary>
    public const float WindowLoadSeconds = 1.5f;

    private readonly StandInAdMode _mode;
    private readonly bool _modeGiven;
    private readonly bool _headless;
    private readonly List<IAdListener> _listeners = new(2);
    private readonly List<Notice> _notices = new(8);
    private readonly List<Notice> _delivering = new(8);
    private readonly List<string> _results = new(4);
    private StandInAdScreens? _screens;

    private bool _initialized;
    private bool _available;
    private bool _testMode;
    private bool _readyAnnounced;
    private float _sinceStart;
    private string? _showing;
    private float _shownFor;
    private BannerPosition _bannerPosition = BannerPosition.BottomCenter;
    private bool _bannerVisible;
    private int _bannerShows;

    /// <param name="mode">The <c>--ads</c> option; null when it was not given (then the default, finish).</param>
    public StandInAdService(StandInAdMode? mode, bool headless)
    {
        _mode = mode ?? StandInAdMode.Finish;
        _modeGiven = mode is not null;
        _headless = headless;
    }

    public string StateSection => "ads";

    /// <summary>The full-screen placement on screen now, or null.</summary>
    public string? Showing => _showing;

    public bool BannerVisible => _bannerVisible;

    private float LoadSeconds => _headless ? 0f : WindowLoadSeconds;

    protected override void Awake()
    {
        if (!_headless) _screens = StandInAdScreens.Build(GameObject, nameof(ClosePressed));
    }

    public void Initialize(string gameId, bool testMode)
    {
        if (_initialized) return;
        _initialized = true;
        _testMode = testMode;
        // A local stand-in needs no identifier to decide an outcome a test asked for; a plain run without one shows nothing.
        _available = gameId.Length > 0 || _modeGiven;
        if (!_available)
            Log("ads: the game was built without a storeId (dotnet build -p:storeId=...): no advertisement will be ready");
        else if (_mode == StandInAdMode.Never)
            Log("ads: local stand-in; no advertisement will become ready (--ads never)");
        else
            Log(_headless
                ? $"ads: local stand-in; every advertisement ends at once as '{ModeName}'"
                : $"ads: local stand-in; advertisements load in {WindowLoadSeconds.ToString(CultureInfo.InvariantCulture)} s"
                  + (_mode == StandInAdMode.Fail ? " and fail to play (--ads fail)" : ""));
    }

    public void AddListener(IAdListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public bool IsReady(string placementId)
    {
        var kind = StandInPlacements.KindOf(placementId);
        if (kind is null || !Loaded) return false;
        // While a full-screen promotion is up, only the banner can be asked for.
        return _showing is null || kind == StandInPlacement.Banner;
    }

    private bool Loaded => _initialized && _available && _mode != StandInAdMode.Never && _sinceStart >= LoadSeconds;

    public void Show(string placementId)
    {
        var kind = StandInPlacements.KindOf(placementId);
        if (kind is null or StandInPlacement.Banner)
        {
            Fail(placementId, $"'{placementId}' is not a full-screen placement");
            return;
        }
        if (!IsReady(placementId))
        {
            Fail(placementId, $"'{placementId}' is not ready");
            return;
        }
        if (_mode == StandInAdMode.Fail)
        {
            Fail(placementId, $"'{placementId}' could not be played");
            return;
        }
        Log("ad started: " + placementId);
        Queue(Notice.Started(placementId));
        if (_screens is null)
        {
            End(placementId, _mode == StandInAdMode.Skip ? AdResult.Skipped : AdResult.Finished);
            return;
        }
        _showing = placementId;
        _shownFor = 0f;
        _screens.Open(kind.Value, StandInPlacements.SecondsOf(kind.Value));
    }

    public void SetBannerPosition(BannerPosition position)
    {
        _bannerPosition = position;
        if (_bannerVisible) _screens?.ShowBanner(position);
    }

    public void ShowBanner(string placementId)
    {
        if (StandInPlacements.KindOf(placementId) != StandInPlacement.Banner || !Loaded)
        {
            Queue(Notice.Error($"banner '{placementId}' is not ready"));
            return;
        }
        if (!_bannerVisible) Log("banner shown: " + placementId);
        _bannerVisible = true;
        _bannerShows++;
        _screens?.ShowBanner(_bannerPosition);
    }

    public void HideBanner()
    {
        if (_bannerVisible) Log("banner hidden");
        _bannerVisible = false;
        _screens?.HideBanner();
    }

    /// <summary>The full-screen panel's skip or close control: before the countdown ends it counts as skipped.</summary>
    public void ClosePressed()
    {
        if (_showing is not { } placement) return;
        var kind = StandInPlacements.KindOf(placement)!.Value;
        bool watched = _shownFor >= StandInPlacements.SecondsOf(kind);
        _showing = null;
        _screens?.Close();
        End(placement, watched ? AdResult.Finished : AdResult.Skipped);
    }

    protected override void Update()
    {
        if (!_initialized) return;
        // The service keeps the real clock: pausing the game or a hit-stop does not hold a promotion or its loading.
        float dt = Time.UnscaledDeltaTime;
        _sinceStart += dt;
        if (!_readyAnnounced && Loaded)
        {
            _readyAnnounced = true;
            Queue(Notice.Ready("Interstitial_Android"));
            Queue(Notice.Ready("Rewarded_Android"));
            Queue(Notice.Ready("Banner_Android"));
        }
        if (_showing is not null)
        {
            _shownFor += dt;
            _screens?.Tick(_shownFor);
        }
        Deliver();
    }

    /// <summary>What was queued before this frame goes out; what the listeners cause now waits for the next frame.</summary>
    private void Deliver()
    {
        if (_notices.Count == 0) return;
        _delivering.Clear();
        _delivering.AddRange(_notices);
        _notices.Clear();
        foreach (var n in _delivering)
        {
            for (int i = 0; i < _listeners.Count; i++)
            {
                var l = _listeners[i];
                switch (n.Kind)
                {
                    case NoticeKind.Ready: l.OnAdReady(n.Placement); break;
                    case NoticeKind.Error: l.OnAdError(n.Placement); break;
                    case NoticeKind.Started: l.OnAdStarted(n.Placement); break;
                    case NoticeKind.Finished: l.OnAdFinished(n.Placement, n.Result); break;
                }
            }
        }
        _delivering.Clear();
    }

    private void Fail(string placementId, string why)
    {
        Log("ad failed: " + why);
        Queue(Notice.Error(why));
        End(placementId, AdResult.Failed);
    }

    private void End(string placementId, AdResult result)
    {
        if (result != AdResult.Failed) Log($"ad ended: {placementId} {result}");
        _results.Add(placementId + " " + result);
        Queue(Notice.Finished(placementId, result));
    }

    private void Queue(Notice notice) => _notices.Add(notice);

    private string ModeName => _mode.ToString().ToLowerInvariant();

    public void WriteState(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteString("service", "stand-in");
        writer.WriteString("mode", ModeName);
        writer.WriteBoolean("available", _available);
        writer.WriteBoolean("testMode", _testMode);
        writer.WriteBoolean("ready", Loaded);
        if (_showing is null) writer.WriteNull("showing");
        else writer.WriteString("showing", _showing);
        writer.WriteStartObject("banner");
        writer.WriteBoolean("visible", _bannerVisible);
        writer.WriteString("position", _bannerPosition.ToString());
        writer.WriteNumber("shows", _bannerShows);
        writer.WriteEndObject();
        writer.WriteStartArray("results");
        foreach (var r in _results) writer.WriteStringValue(r);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    private enum NoticeKind { Ready, Error, Started, Finished }

    /// <summary>A notification waiting for the next frame; for an error, the placement field holds the message.</summary>
    private readonly record struct Notice(NoticeKind Kind, string Placement, AdResult Result)
    {
        public static Notice Ready(string placement) => new(NoticeKind.Ready, placement, default);

        public static Notice Error(string message) => new(NoticeKind.Error, message, default);

        public static Notice Started(string placement) => new(NoticeKind.Started, placement, default);

        public static Notice Finished(string placement, AdResult result) => new(NoticeKind.Finished, placement, result);
    }
}
