using System.Text.Json;
using Tonguelash.Desktop.Ads;
using Tonguelash.Game;
using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Tests;

/// <summary>
/// Test classes that name the same collection are not run in parallel with each other, so the
/// worlds they create don't overlap.
/// </summary>
[Collection(OneWorldAtATime.Name)]
public sealed class StandInAdServiceTests : IDisposable
{
    /// <summary>
    /// The fixed time step handed to each tick: 45 frames make about one second of world time.
    /// </summary>
    private const float Frame = 1f / 45f;

    private readonly World _world = new(new WorldOptions { Strict = true });
    private readonly LogCapture _log = new();
    private readonly List<string> _heard = new();
    private StandInAdService _ads = null!;

    /// <summary>
    /// The capture is attached before a test starts the service, so lines logged during Initialize
    /// are caught too.
    /// </summary>
    public StandInAdServiceTests() => _log.Attach(_world.Log);

    public void Dispose() => _world.Dispose();

    /// <summary>The service on a host object, started for a game, with a listener that writes down what it hears.</summary>
    private StandInAdService Start(StandInAdMode? mode, bool headless, string gameId = "")
    {
        var host = _world.CreateObject("Host");
        _ads = (StandInAdService)host.AddComponent(new StandInAdService(mode, headless));
        // The listener goes in before Initialize, so an early ready callback is not missed. The
        // tick below gives the service its first frame before the test looks at it.
        _ads.AddListener(new Listener(_heard));
        _ads.Initialize(gameId, testMode: false);
        _world.Tick(Frame);
        return _ads;
    }

    /// <summary>
    /// Rounds up to whole frames, so at least the asked time passes: 0.1 seconds is 4.5 frames and
    /// becomes 5 ticks.
    /// </summary>
    private void RunFor(float seconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++) _world.Tick(Frame);
    }

    private List<string> Ends() => _heard.Where(h => h.StartsWith("finished", StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData("Finish", "finished Rewarded_Android Finished")]
    [InlineData("Skip", "finished Rewarded_Android Skipped")]
    [InlineData("Fail", "finished Rewarded_Android Failed")]
    public void Headless_a_placement_is_ready_at_once_and_ends_on_the_next_frame_as_the_option_says(string option, string end)
    {
        var mode = Enum.Parse<StandInAdMode>(option);
        var ads = Start(mode, headless: true);
        Assert.True(ads.IsReady("Rewarded_Android"));
        Assert.Contains("ready Rewarded_Android", _heard);

        ads.Show("Rewarded_Android");
        // Show returns before any result is reported; the callback comes during the next tick, so
        // a caller can finish its own work first.
        Assert.Empty(Ends());
        _world.Tick(Frame);

        Assert.Equal(new[] { end }, Ends());
        // A failing advertisement reports an error and no start; the other two modes report a
        // start and no error.
        Assert.Equal(mode != StandInAdMode.Fail, _heard.Contains("started Rewarded_Android"));
        Assert.Equal(mode == StandInAdMode.Fail, _heard.Any(h => h.StartsWith("error", StringComparison.Ordinal)));
    }

    [Fact]
    public void Never_ready_and_a_build_without_a_store_id_show_nothing()
    {
        var never = Start(StandInAdMode.Never, headless: true);
        RunFor(3f);
        Assert.False(never.IsReady("Banner_Android"));
        Assert.DoesNotContain(_heard, h => h.StartsWith("ready", StringComparison.Ordinal));

        // Showing a placement that is not ready still ends in a Failed result, so a caller waiting
        // for an answer gets one.
        never.Show("Rewarded_Android");
        _world.Tick(Frame);
        Assert.Equal(new[] { "finished Rewarded_Android Failed" }, Ends());
    }

    [Fact]
    public void Without_a_store_id_and_without_the_option_the_service_says_so_once_and_nothing_is_ready()
    {
        var ads = Start(mode: null, headless: true);
        // Start has already initialized once with an empty id. This second call checks that the
        // message is not logged again.
        ads.Initialize("", false);
        RunFor(3f);

        Assert.Single(_log.Lines, l => l.Text.Contains("without a storeId", StringComparison.Ordinal));
        Assert.False(ads.IsReady("Rewarded_Android"));
        Assert.False(ads.IsReady("Interstitial_Android"));
        Assert.False(ads.IsReady("Banner_Android"));
    }

    [Fact]
    public void With_a_store_id_and_no_option_advertisements_are_watched_to_the_end()
    {
        // With a null mode the game id decides: a non-empty id gives ready placements that end as
        // Finished, whereas the empty id in the test above leaves them unready.
        var ads = Start(mode: null, headless: true, gameId: "1234567");
        ads.Show("Interstitial_Android");
        _world.Tick(Frame);
        Assert.Equal(new[] { "finished Interstitial_Android Finished" }, Ends());
    }

    [Fact]
    public void Unknown_placements_are_never_ready_and_a_banner_cannot_be_shown_full_screen()
    {
        var ads = Start(StandInAdMode.Finish, headless: true);
        Assert.False(ads.IsReady("Rewarded_iOS"));
        // Two refused calls in one frame both get their result on the next tick, in the order they
        // were made; the comparison below is sensitive to that order.
        ads.Show("Banner_Android");
        ads.Show("Rewarded_iOS");
        _world.Tick(Frame);
        Assert.Equal(new[] { "finished Banner_Android Failed", "finished Rewarded_iOS Failed" }, Ends());
    }

    [Fact]
    public void In_the_window_placements_load_first_then_the_promotion_counts_down_and_closing_early_is_a_skip()
    {
        var ads = Start(StandInAdMode.Finish, headless: false);
        Assert.False(ads.IsReady("Rewarded_Android"));
        // The extra 0.1 seconds carries the clock past the loading time, so float rounding in the
        // summed frames cannot leave it just short.
        RunFor(StandInAdService.WindowLoadSeconds + 0.1f);
        Assert.True(ads.IsReady("Rewarded_Android"));

        ads.Show("Rewarded_Android");
        var panel = Find("Promotion");
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal("A second wind", Label("Promotion/Heading").Text);
        // Read before any tick, so the panel has to be filled in by Show itself. After two seconds
        // of ticks the same label must have gone from 6 to 4.
        Assert.Equal("Back in 6", Label("Promotion/Countdown").Text);
        Assert.Equal("Close", Label("Promotion/Close/Caption").Text);
        // While one promotion is on screen, another placement does not count as ready.
        Assert.False(ads.IsReady("Interstitial_Android"));
        RunFor(2f);
        Assert.Equal("Back in 4", Label("Promotion/Countdown").Text);

        Find("Promotion/Close").GetComponent<Button>()!.Click();
        _world.Tick(Frame);
        Assert.False(panel.ActiveInHierarchy);
        // The mode is Finish, yet the result is Skipped: in the window, closing before the
        // countdown ends decides the outcome.
        Assert.Equal(new[] { "finished Rewarded_Android Skipped" }, Ends());
        Assert.Null(ads.Showing);
    }

    [Fact]
    public void In_the_window_a_promotion_watched_to_the_end_is_finished_when_closed()
    {
        // The reverse case: the mode is Skip, but a countdown that has run out gives Finished. The
        // caption turns from Skip to Close at that point, and no result is reported until the
        // promotion is closed.
        var ads = Start(StandInAdMode.Skip, headless: false);
        RunFor(StandInAdService.WindowLoadSeconds + 0.1f);
        ads.Show("Interstitial_Android");
        Assert.Equal("Skip", Label("Promotion/Close/Caption").Text);
        RunFor(StandInPlacements.InterstitialSeconds + 0.1f);
        Assert.Equal("Close", Label("Promotion/Close/Caption").Text);
        Assert.Empty(Ends());

        ads.ClosePressed();
        _world.Tick(Frame);
        Assert.Equal(new[] { "finished Interstitial_Android Finished" }, Ends());
    }

    [Fact]
    public void In_the_window_the_banner_sits_at_the_bottom_centre_and_hides_without_unloading()
    {
        _world.App.ScreenWidth = 540;
        _world.App.ScreenHeight = 960;
        var ads = Start(StandInAdMode.Finish, headless: false);
        ads.ShowBanner("Banner_Android");
        // Asking for the banner before it has loaded leaves it hidden, so the test asks again
        // after the loading time.
        Assert.False(Find("Banner").ActiveInHierarchy);
        RunFor(StandInAdService.WindowLoadSeconds + 0.1f);

        ads.SetBannerPosition(BannerPosition.BottomCenter);
        ads.ShowBanner("Banner_Android");
        // Runs the layout directly so that ScreenRect is up to date for the size set above. The
        // centre is 540 / 2 = 270, and the small Y values at the bottom edge show that Y grows
        // upwards.
        _world.Presentation.Ui.Layout();
        var r = Find("Banner").GetComponent<Image>()!.ScreenRect;
        Assert.Equal(270f, r.Center.X, 0.5f);
        Assert.InRange(r.YMin, 5f, 15f);
        Assert.InRange(r.YMax, 80f, 100f);

        ads.HideBanner();
        Assert.False(Find("Banner").ActiveInHierarchy);
        Assert.True(ads.IsReady("Banner_Android"));
    }

    [Fact]
    public void The_revive_control_through_the_front_revives_only_after_a_finished_advertisement()
    {
        // Built without Start because the service is reached through the world and AdManager here.
        // _ads stays null, so Find and Label cannot be used in this test.
        var host = _world.CreateObject("Host");
        var service = (StandInAdService)host.AddComponent(new StandInAdService(StandInAdMode.Finish, headless: true));
        _world.UseAds(service);
        var front = _world.CreateObject("AdManager").AddComponent<AdManager>();
        _world.Tick(Frame);
        int finished = 0, skipped = 0;

        AdManager.ShowRewardedAd(() => finished++, () => skipped++, null);
        _world.Tick(Frame);

        Assert.Same(front, AdManager.instance);
        Assert.Equal((1, 0), (finished, skipped));
    }

    [Fact]
    public void The_state_section_tells_what_was_shown_and_how_it_ended()
    {
        var ads = Start(StandInAdMode.Skip, headless: true);
        ads.ShowBanner("Banner_Android");
        ads.Show("Rewarded_Android");
        _world.Tick(Frame);

        var stream = new MemoryStream();
        // Disposing the writer flushes its buffer into the stream, so this block must close before
        // ToArray is called.
        using (var json = new Utf8JsonWriter(stream)) ads.WriteState(json);
        var root = JsonDocument.Parse(stream.ToArray()).RootElement;

        Assert.Equal("skip", root.GetProperty("mode").GetString());
        Assert.True(root.GetProperty("banner").GetProperty("visible").GetBoolean());
        // The banner shows up as visible but adds no entry to the results; the full-screen
        // advertisement alone does.
        Assert.Equal(new[] { "Rewarded_Android Skipped" }, root.GetProperty("results").EnumerateArray().Select(e => e.GetString()));
    }

    /// <summary>
    /// Walks down from the host by child name, so "Promotion/Close" is looked up as Ads, Promotion,
    /// Close. It finds inactive objects too, which the hidden banner checks need, and First throws
    /// if a name is missing.
    /// </summary>
    private GameObject Find(string path)
    {
        var t = _ads.GameObject.Transform;
        foreach (var name in ("Ads/" + path).Split('/'))
            t = t.Children.First(c => c.GameObject.Name == name);
        return t.GameObject;
    }

    private Label Label(string path) => Find(path).GetComponent<Label>()!;

    private sealed class Listener(List<string> heard) : IAdListener
    {
        public void OnAdReady(string placementId) => heard.Add("ready " + placementId);

        public void OnAdError(string message) => heard.Add("error " + message);

        public void OnAdStarted(string placementId) => heard.Add("started " + placementId);

        /// <summary>
        /// Ends and the expected strings depend on this exact form: the word, the placement, then
        /// the result name.
        /// </summary>
        public void OnAdFinished(string placementId, AdResult result) => heard.Add($"finished {placementId} {result}");
    }
}
