/*
 * Tests the price tag on an NPC's alert marker: which digit sprites it shows, how it tints them
 * against the HUD's bug count, and what replaces them while an upgrade runs. Each test fills the
 * tag's digit sprites and places by hand, then ticks twice, because the alert is created inactive
 * and the NPC switches it on in the first tick.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Hub;

[Collection(GameCollection.Name)]
public sealed class PriceTagTests : IDisposable
{
    private readonly HubRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(2.7f, 2, "3", false)]     // 2.7 needs 3 bugs
    [InlineData(2.7f, 3, "3", true)]
    [InlineData(24f, 30, "24", true)]
    [InlineData(140f, 0, "140", false)]
    public void The_tag_shows_the_bugs_needed_tinted_when_they_are_not_held(float cost, int held, string shown, bool canPay)
    {
        _rig.Store.SetInt("bugCount", held);
        var hut = _rig.Fixture("Hut", 0, cost, 0f);
        var npc = _rig.Npc("Snail", hut);
        var tag = npc.alert!.AddComponent<PriceTag>();
        tag.npc = npc;
        // The list is indexed by digit, and each look's name ends in its digit, so the shown price
        // can be read back from the frame names.
        for (int d = 0; d < 10; d++) tag.digits.Add(HubRig.Look(d));
        for (int i = 0; i < 3; i++) tag.places.Add(_rig.World.CreateObject("D" + i, npc.alert.Transform).AddComponent<SpriteRenderer>());
        _rig.Game.Tick();
        _rig.Game.Tick();

        // Places the price doesn't need are disabled and skipped here: 24 uses two of the three,
        // and 2.7 rounds up to a single "3".
        var digits = string.Concat(tag.places.Where(p => p.Enabled).Select(p => p.Sprite!.FrameName[^1]));
        Assert.Equal(shown, digits);
        Assert.All(tag.places.Where(p => p.Enabled), p => Assert.Equal(canPay ? tag.canPay : tag.cannotPay, p.Color));

        // More than any price in the cases, so a tag that began as unaffordable must change its
        // tint without a new start.
        _rig.Game.Hud.bugCount = 1000;
        _rig.Game.Tick();
        Assert.All(tag.places.Where(p => p.Enabled), p => Assert.Equal(tag.canPay, p.Color));
    }

    [Fact]
    public void While_an_upgrade_is_under_way_an_hourglass_stands_in_for_the_price()
    {
        _rig.Store.SetInt("bugCount", 50);
        var hut = _rig.Fixture("Hut", 0, 12f, 30f, 0f);
        var npc = _rig.Npc("Snail", hut);
        var tag = npc.alert!.AddComponent<PriceTag>();
        tag.npc = npc;
        tag.waiting = HubRig.Look(42);
        for (int d = 0; d < 10; d++) tag.digits.Add(HubRig.Look(d));
        for (int i = 0; i < 2; i++) tag.places.Add(_rig.World.CreateObject("D" + i, npc.alert.Transform).AddComponent<SpriteRenderer>());
        var fly = _rig.World.CreateObject("Fly", npc.alert.Transform).AddComponent<SpriteRenderer>();
        tag.tinted.Add(fly);
        _rig.Game.Tick();
        _rig.Game.Tick();
        Assert.Equal(new[] { true, true }, tag.places.Select(p => p.Enabled));

        // Called directly, this starts the timer without a sale, so the bug count stays at 50.
        hut.SetUpgrade();
        npc.alert.SetActive(true);   // as after a restart with the upgrade still under way
        _rig.Game.Tick();

        // The hourglass takes the first place, while the second place and the tinted fly are
        // switched off. Before, the price 12 filled both places.
        Assert.Equal(new[] { true, false }, tag.places.Select(p => p.Enabled));
        Assert.Equal("Look42", tag.places[0].Sprite!.FrameName);
        Assert.False(fly.Enabled);
    }
}
