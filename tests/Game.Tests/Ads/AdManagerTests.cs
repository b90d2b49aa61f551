/*
 * Exercises the advertising front against a simulated game world and a service double that logs
 * each request it gets. Most tests fetch the front through the Manager property, mark placements
 * as ready, call the front's static operations, let game time pass and compare the log. The log
 * opens with the service's init entry, hence the many comparisons that skip one. Results travel
 * the other way: a test plays the service and calls the listener methods on the front itself. The
 * later tests add a frog, menus and panels to follow an advertisement through to its effect on the
 * run.
 */
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

/// <summary>
/// The front is reached through a static instance and the player through a static field. Classes in
/// one xUnit collection do not run in parallel, so no other class in it can swap either of them
/// halfway through a test.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class AdManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new object of this class for each test case, so the world, the log and the
    /// front start afresh each time.
    /// </summary>
    private readonly GameWorld _game = new();
    private readonly RecordingAds _ads = new();
    private AdManager? _manager;

    public void Dispose() => _game.Dispose();

    /// <summary>The advertising front on its own object, with the recording service, past the first frame.</summary>
    private AdManager Manager
    {
        get
        {
            // Built on first use, so a test that never reads this property runs without a front.
            // The service is handed to the world before the front is added, so it is there when
            // the tick starts the front.
            if (_manager is null)
            {
                _game.World.UseAds(_ads);
                _manager = _game.Add<AdManager>("AdManager");
                _game.Tick();
            }
            return _manager;
        }
    }

    [Fact]
    public void The_first_front_starts_the_service_once_and_a_second_one_removes_itself()
    {
        var first = Manager;
        Assert.Same(first, AdManager.instance);
        Assert.Equal(new[] { $"init '{AdManager.storeId}' test False" }, _ads.Calls);
        Assert.Same(first, Assert.Single(_ads.Listeners));

        var second = _game.Add<AdManager>("AdManager (reloaded)");
        _game.Tick();

        // A destroyed object converts to false. The tick before this gives the second front its
        // first frame, in which it has to find the existing instance and go.
        Assert.False(second.GameObject);
        Assert.Same(first, AdManager.instance);
        Assert.Single(_ads.Calls);
        Assert.Single(_ads.Listeners);
    }

    [Fact]
    public void The_placements_are_the_games_own()
    {
        Assert.Equal("Interstitial_Android", AdManager.videoID);
        Assert.Equal("Rewarded_Android", AdManager.rewardedID);
        Assert.Equal("Banner_Android", AdManager.bannerID);
        Assert.False(AdManager.testmode);
    }

    [Fact]
    public void The_full_screen_advertisement_shows_only_when_ready_and_is_never_queued()
    {
        _ = Manager;
        // Asked for while nothing is ready, this request must be lost. The placement becomes ready
        // just afterwards, and two seconds without a show prove that nothing was kept waiting,
        // unlike a banner request.
        AdManager.ShowStandardAD();
        _ads.Ready.Add(AdManager.videoID);
        _game.RunFor(2f);
        Assert.DoesNotContain(_ads.Calls, c => c.StartsWith("show", StringComparison.Ordinal));

        AdManager.ShowStandardAD();
        Assert.Equal("show Interstitial_Android", _ads.Calls[^1]);
    }

    [Fact]
    public void Two_banner_requests_before_the_banner_is_ready_each_show_it_once_at_the_bottom_centre()
    {
        _ = Manager;
        AdManager.ShowBanner();
        _game.RunFor(0.3f);
        AdManager.ShowBanner();
        // By now the first request has waited 3.3 seconds and the second 3. With a check at the
        // start and one each half second after it, that makes about seven checks each, 14 in all,
        // within the 12 to 15 accepted below.
        _game.RunFor(3f);
        Assert.DoesNotContain(_ads.Calls, c => c.StartsWith("banner", StringComparison.Ordinal));
        // Polled every half second, no faster.
        Assert.InRange(_ads.ReadyChecks(AdManager.bannerID), 2 * 6, 2 * 7 + 1);

        _ads.Ready.Add(AdManager.bannerID);
        _game.RunFor(1f);
        // One second is enough for both waiting requests to see the banner ready. The five that
        // follow would expose a request that went on polling and showed its banner again.
        _game.RunFor(5f);

        Assert.Equal(
            new[] { "position BottomCenter", "banner Banner_Android", "position BottomCenter", "banner Banner_Android" },
            _ads.Calls.Skip(1));
    }

    [Fact]
    public void A_banner_request_on_a_ready_banner_shows_it_at_once_and_hiding_keeps_it()
    {
        _ = Manager;
        _ads.Ready.Add(AdManager.bannerID);

        AdManager.ShowBanner();
        Assert.Equal("banner Banner_Android", _ads.Calls[^1]);
        AdManager.HideBanner();
        Assert.Equal("hide", _ads.Calls[^1]);
    }

    [Fact]
    public void Hiding_the_banner_drops_the_requests_still_waiting_for_one()
    {
        _ = Manager;
        AdManager.ShowBanner();
        AdManager.ShowBanner();
        _game.RunFor(1f);
        // Hiding comes before the banner is ready, so the two waiting requests must end here. If
        // either lived on, the two seconds below would add a banner entry after the hide.
        AdManager.HideBanner();
        _ads.Ready.Add(AdManager.bannerID);
        _game.RunFor(2f);

        Assert.Equal(new[] { "hide" }, _ads.Calls.Skip(1));

        // Hiding cancels old requests only; a new one still works.
        AdManager.ShowBanner();
        Assert.Equal("banner Banner_Android", _ads.Calls[^1]);
    }

    [Fact]
    public void The_banner_shows_while_a_result_panel_is_open_and_the_full_screen_one_follows_the_game_end()
    {
        _ = Manager;
        _ads.Ready.UnionWith(new[] { AdManager.bannerID, AdManager.videoID, AdManager.rewardedID });
        var calls = _game.Add<PanelAdCalls>("PanelAdCalls");
        // GameOver and GameEnd both bring up the banner, but closing GameEnd alone brings the
        // full-screen advertisement. That difference is what the two halves of this test tell
        // apart.
        calls.bannerWhileOpen = new[] { _game.Panel("GameOver"), _game.Panel("GameEnd") };
        calls.interstitialOnClose = new[] { _game.Panel("GameEnd") };
        _game.PutFrog(3f);
        _game.RunFor(2f);
        // Leaving a level that is not the last opens neither panel, so the log still holds just
        // the init entry although all three placements are ready.
        _game.Run.levelCount = 4;
        _game.Bus.LevelExit();
        _game.RunFor(2f);
        Assert.Single(_ads.Calls);

        _game.Bus.PlayerDeath();
        _game.RunFor(1f);
        Assert.Equal(new[] { "position BottomCenter", "banner Banner_Android" }, _ads.Calls.Skip(1));
        _game.Run.Revive();
        _game.RunFor(1f);
        Assert.Equal("hide", _ads.Calls[^1]);

        // Leaving the last level opens GameEnd instead. The banner returns, and the full-screen
        // advertisement must hold back until the panel closes.
        _game.Run.levelCount = GameManager.LastLevel;
        _game.Bus.LevelExit();
        _game.RunFor(1f);
        Assert.Equal("banner Banner_Android", _ads.Calls[^1]);
        Assert.DoesNotContain("show Interstitial_Android", _ads.Calls);
        // The menu's Exit closes GameEnd. The log must then end with the hide followed by the
        // full-screen show, in that order.
        _game.Menus.MenuCall("GameEnd", "Exit");
        _game.RunFor(1f);

        Assert.Equal(new[] { "hide", "show Interstitial_Android" }, _ads.Calls.TakeLast(2));
        Assert.Single(_ads.Calls, c => c == "show Interstitial_Android");
    }

    [Theory]
    [InlineData(AdResult.Finished, "finish")]
    [InlineData(AdResult.Skipped, "skipped")]
    [InlineData(AdResult.Failed, "failed")]
    public void A_rewarded_result_calls_its_own_callback_only(AdResult result, string expected)
    {
        var manager = Manager;
        _ads.Ready.Add(AdManager.rewardedID);
        var called = new List<string>();

        AdManager.ShowRewardedAd(() => called.Add("finish"), () => called.Add("skipped"), () => called.Add("failed"));
        Assert.Equal("show Rewarded_Android", _ads.Calls[^1]);
        // Ready, started and error notices are not results, so they must leave the callbacks
        // alone. Only the finish notice, with its result, picks one of the three.
        manager.OnAdReady(AdManager.rewardedID);
        manager.OnAdStarted(AdManager.rewardedID);
        manager.OnAdError("network down");
        Assert.Empty(called);
        manager.OnAdFinished(AdManager.rewardedID, result);

        Assert.Equal(new[] { expected }, called);
    }

    [Fact]
    public void Results_of_other_placements_call_nothing_and_empty_callbacks_are_skipped()
    {
        var manager = Manager;
        _ads.Ready.Add(AdManager.rewardedID);
        int calls = 0;
        AdManager.ShowRewardedAd(() => calls++, () => calls++, () => calls++);

        // Neither another placement nor a name differing in the case of one letter may count as
        // the rewarded placement.
        manager.OnAdFinished(AdManager.videoID, AdResult.Finished);
        manager.OnAdFinished(AdManager.bannerID, AdResult.Skipped);
        manager.OnAdFinished("Rewarded_android", AdResult.Finished);
        Assert.Equal(0, calls);

        // The null callbacks replace the counting ones from the request above. The count staying
        // at 0 therefore shows both that the old ones are gone and that null is tolerated.
        AdManager.ShowRewardedAd(null, null, null);
        manager.OnAdFinished(AdManager.rewardedID, AdResult.Finished);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_request_that_finds_nothing_ready_still_replaces_the_callbacks_for_a_late_result()
    {
        var manager = Manager;
        var called = new List<string>();
        _ads.Ready.Add(AdManager.rewardedID);
        AdManager.ShowRewardedAd(() => called.Add("old"), null, null);
        // Nothing is ready from here on, so the second request logs a message and shows nothing,
        // yet the result delivered at the end has to reach "new" and not "old".
        _ads.Ready.Clear();

        AdManager.ShowRewardedAd(() => called.Add("new"), null, null);
        Assert.True(_game.Logged("Ad not ready"));
        Assert.Single(_ads.Calls, c => c.StartsWith("show", StringComparison.Ordinal));
        Assert.Empty(called);

        manager.OnAdFinished(AdManager.rewardedID, AdResult.Finished);
        Assert.Equal(new[] { "new" }, called);
    }

    [Fact]
    public void A_callback_whose_receiver_was_destroyed_is_not_called()
    {
        var manager = Manager;
        _ads.Ready.Add(AdManager.rewardedID);
        var gone = _game.Add<GameManager>("Old run");
        // The callback is a method of a component that is destroyed before the result arrives. The
        // missing log line is the evidence that it was not run.
        AdManager.ShowRewardedAd(gone.RestartGame, null, null);
        _game.World.Destroy(gone.GameObject);
        _game.Tick();

        manager.OnAdFinished(AdManager.rewardedID, AdResult.Finished);
        Assert.False(_game.Logged("GameOver Exit"));
    }

    /// <summary>A frog killed in a level with the game-over panel open, and the revive control pressed.</summary>
    private FrogControl DeadFrogAfterRevivePress()
    {
        var manager = Manager;
        _ads.Ready.Add(AdManager.rewardedID);
        var frog = _game.PutFrog(0f);
        // The maximum is set before the tick and the current life emptied after it. The panel must
        // be open before the revive press, which leaves a rewarded advertisement waiting for its
        // result.
        frog.life = 3;
        _game.Tick();
        frog.lifeNow = 0f;
        _game.Bus.PlayerDeath();
        Assert.True(_game.Panel("GameOver").popupGroup!.Interactable);
        manager.ReviveAD();
        Assert.Equal("show Rewarded_Android", _ads.Calls[^1]);
        return frog;
    }

    [Theory]
    [InlineData(AdResult.Skipped)]
    [InlineData(AdResult.Failed)]
    public void A_revive_advertisement_not_watched_to_the_end_leaves_the_frog_dead(AdResult result)
    {
        var frog = DeadFrogAfterRevivePress();

        AdManager.instance!.OnAdFinished(AdManager.rewardedID, result);
        _game.Tick();

        Assert.Equal(0f, frog.lifeNow);
        Assert.True(_game.Panel("GameOver").popupGroup!.Interactable);
        Assert.False(_game.Logged("GameOver Exit"));
    }

    [Fact]
    public void A_revive_advertisement_watched_to_the_end_closes_the_panel_and_revives_the_frog_with_full_hearts()
    {
        var frog = DeadFrogAfterRevivePress();

        AdManager.instance!.OnAdFinished(AdManager.rewardedID, AdResult.Finished);

        Assert.True(_game.Logged("GameOver Exit"));
        Assert.False(_game.Panel("GameOver").popupGroup!.Interactable);
        // Three is the maximum the helper gave this frog, so the life is full again, and the
        // player is still the same object.
        Assert.Equal(3f, frog.lifeNow);
        Assert.Same(frog, GameManager.player);
    }

    [Fact]
    public void Without_a_front_or_a_service_the_operations_do_nothing()
    {
        // No front exists yet, because this test does not read Manager. The callback throws, so
        // calling it by mistake would fail the test.
        AdManager.ShowStandardAD();
        AdManager.ShowBanner();
        AdManager.HideBanner();
        AdManager.ShowRewardedAd(() => throw new InvalidOperationException(), null, null);

        // A world whose host gave no service: nothing is ever ready.
        var manager = _game.Add<AdManager>("AdManager");
        _game.Tick();
        AdManager.ShowRewardedAd(null, null, null);
        AdManager.ShowBanner();
        _game.RunFor(1f);
        Assert.True(_game.Logged("Ad not ready"));
        Assert.Same(manager, AdManager.instance);
    }
}
