/*
 * Tests the NPC as a seller and as a character waiting for its unlock. A sale starts when
 * HubRig.Bump brings a body tagged "Player" into contact with the NPC; it takes bugs from the
 * HUD's count and starts the fixture's timer, but the look changes only on a later start. Progress
 * that must outlive a start sits in the preference store, which the tests keep while Relaunch
 * replaces the rig. Values have to be stored and objects built before the first tick, since that
 * tick starts them.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Hub;

[Collection(GameCollection.Name)]
public sealed class NpcControlTests : IDisposable
{
    /// <summary>
    /// Shared by successive rigs within one test, so it carries what a player keeps between two
    /// runs.
    /// </summary>
    private readonly PreferenceStore _store = PreferenceStore.InMemory();
    private HubRig _rig;

    public NpcControlTests() => _rig = new HubRig(_store);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Fixtures, NPCs and bodies made earlier belong to the disposed world, so a test must build
    /// them again before its next tick.
    /// </summary>
    private void Relaunch()
    {
        _rig.Dispose();
        _rig = new HubRig(_store);
    }

    /// <summary>A hut of three looks sold by a snail, with this many bugs held when the game starts.</summary>
    private (UpgradableControl Hut, NpcControl Snail, GameObject Frog) Shop(int bugs, float firstCost = 10f, int start = 0)
    {
        // Written before the tick below, so that the HUD starts with this many bugs.
        _store.SetInt("bugCount", bugs);
        var hut = _rig.Fixture("Hut", start, firstCost, 25f, 50f);
        var snail = _rig.Npc("Snail", hut, at: new Vector2(2f, 1f));
        var frog = _rig.Player();
        _rig.Game.Tick();
        return (hut, snail, frog);
    }

    private int Bugs => _rig.Game.Hud.bugCount;

    [Fact]
    public void Exactly_the_price_buys_the_upgrade_leaves_no_bugs_and_starts_its_timer()
    {
        var (hut, snail, frog) = Shop(10);
        Assert.True(snail.alert!.ActiveSelf);

        _rig.Bump(frog, snail);

        Assert.Equal(0, Bugs);
        // The line gives the bugs held before the sale, then the cost of the look being bought,
        // not the price paid.
        Assert.Equal(1, _rig.Game.Log.Count("NPC COST10-25"));
        Assert.False(hut.upgradable);
        // The sale leaves the look at 0, since the new one appears on a start after the timer has
        // run out.
        Assert.Equal(0, hut.currentconfig);
        // The clock is read here after the seven ticks of Bump, so this equality holds only while
        // ticks leave the clock still. The due time is one minute after the sale, kept as a tick
        // count in text.
        Assert.Equal((_rig.Game.Clock.NowTicks + TimeSpan.TicksPerMinute).ToString(), _store.GetString("TimeHut"));
        Assert.False(snail.alert.ActiveSelf);
    }

    [Theory]
    [InlineData(2, 2)]   // 2.7 is more than 2: no sale
    [InlineData(3, 1)]   // 3 buys it and 2 are taken
    public void A_fractional_price_is_compared_whole_but_taken_truncated(int held, int left)
    {
        var (hut, snail, frog) = Shop(held, firstCost: 2.7f);
        _rig.Bump(frog, snail);
        Assert.Equal(left, Bugs);
        Assert.Equal(held == 3, !hut.upgradable);
    }

    [Fact]
    public void A_second_contact_right_after_a_purchase_buys_nothing_and_the_alert_returns_on_the_next_start()
    {
        var (hut, snail, frog) = Shop(100);
        _rig.Bump(frog, snail);
        // Bump ends by taking the body away, so this is a new contact and not the first one
        // continuing. The running upgrade is what refuses it.
        _rig.Bump(frog, snail);

        Assert.Equal(90, Bugs);
        Assert.Equal(1, _rig.Game.Log.Count("NPC COST100-25"));

        // The game is closed with the upgrade still under way: the snail keeps its marker, and still refuses.
        _store.SetInt("bugCount", Bugs);
        Relaunch();
        // The new hut knows of the running upgrade only through the stored "TimeHut", and the
        // clock has not reached it.
        var (_, again, frog2) = Shop(90);
        Assert.True(again.alert!.ActiveSelf);
        _rig.Bump(frog2, again);
        Assert.Equal(90, Bugs);
    }

    [Fact]
    public void At_the_last_configuration_there_is_no_alert_and_no_sale()
    {
        var (hut, snail, frog) = Shop(500, start: 2);
        Assert.False(snail.alert!.ActiveSelf);
        _rig.Bump(frog, snail);
        Assert.Equal(500, Bugs);
        // The flag stays true at the last look, so it can't be what refuses the sale; the lack of
        // a next look does that.
        Assert.True(hut.upgradable);
        Assert.False(_store.HasKey("TimeHut"));
    }

    [Fact]
    public void Only_the_player_buys_and_an_npc_without_an_object_never_sells_or_alerts()
    {
        var (hut, snail, _) = Shop(50);
        var bug = _rig.Player();
        // The body is the same as the frog's apart from the tag, so the tag alone decides that
        // nothing is sold.
        bug.Tag = "Bug";
        _rig.Bump(bug, snail);
        Assert.Equal(50, Bugs);
        Assert.True(hut.upgradable);

        var idle = _rig.Npc("Idler", null, at: new Vector2(-3f, 0f));
        var frog = _rig.Player();
        _rig.Game.Tick();
        Assert.False(idle.alert!.ActiveSelf);
        _rig.Bump(frog, idle);
        Assert.Equal(50, Bugs);
        Assert.DoesNotContain(_rig.Game.Log.Lines, l => l.Text.StartsWith("NPC COST", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void An_npc_waiting_for_its_unlock_shows_only_for_exactly_one_under_its_name(int? stored, bool shown)
    {
        // With null the key stays absent, which must hide the NPC just as a stored 0 does.
        if (stored is int v) _store.SetInt("Pier", v);
        var newt = _rig.Npc("Pier", null, unlockCheck: true);
        var plain = _rig.Npc("Snail", null);
        _rig.Game.Tick();
        Assert.Equal(shown, newt.GameObject.ActiveSelf);
        Assert.True(plain.GameObject.ActiveSelf);
    }

    [Fact]
    public void Building_the_fixture_of_its_name_brings_the_waiting_npc_on_the_start_after_the_upgrade()
    {
        _store.SetInt("bugCount", 5);
        var pier = _rig.Fixture("Pier", 0, 5f, 0f);
        var ferry = _rig.Npc("Ferryman", pier);
        // The newt bears the fixture's name, not the seller's. A fixture stores its look index
        // under its name, so reaching look 1 writes the very value the newt waits for.
        var newt = _rig.Npc("Pier", null, unlockCheck: true, at: new Vector2(-2f, 0f));
        var frog = _rig.Player();
        _rig.Game.Tick();
        Assert.False(newt.GameObject.ActiveSelf);
        _rig.Bump(frog, ferry);
        Assert.False(newt.GameObject.ActiveSelf);   // nothing shows before the upgrade is done

        Relaunch();
        // Two minutes take the clock past the one-minute timer before the new fixture starts.
        _rig.Game.Clock.Advance(TimeSpan.FromMinutes(2));
        pier = _rig.Fixture("Pier", 0, 5f, 0f);
        _rig.Npc("Ferryman", pier);
        newt = _rig.Npc("Pier", null, unlockCheck: true, at: new Vector2(-2f, 0f));
        // This single tick both completes the upgrade, storing 1 under "Pier", and shows the newt.
        _rig.Game.Tick();
        Assert.Equal(1, pier.currentconfig);
        Assert.True(newt.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_draw_order_follows_the_npc_height_every_frame()
    {
        var (_, snail, _) = Shop(0);
        // The order is the height times -100 as a whole number, so a lower NPC gets a higher
        // order. Height 1 gives -100, and -2.345 gives 234 below.
        Assert.Equal(-100, snail.sort!.SortingOrder);
        snail.Transform.Position = new Vector3(0f, -2.345f, 0f);
        _rig.Game.Tick();
        Assert.Equal(234, snail.sort.SortingOrder);
    }
}
