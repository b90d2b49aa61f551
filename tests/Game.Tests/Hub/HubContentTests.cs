/*
 * Checks the hub yards of the content library by placing each template under the hub of a HubRig
 * and inspecting the objects it brings. The constructor hands the content's assets to the
 * presentation before a test places a yard, and Dispose takes the rig's world down after each
 * case. The look and price test reads a yard as placed, without a tick, so it sees the authored
 * data. The ferry test ticks once, because NPCs hide themselves or raise their alerts only when
 * the game runs.
 */
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Hub;

/// <summary>The hub's yards as the content has them: each a fixture and the NPC who sells it.</summary>
[Collection(GameCollection.Name)]
public sealed class HubContentTests : IDisposable
{
    public static readonly string[] Yards = { "HutYard", "BridgeYard", "FerryYard", "GardenYard" };

    private readonly HubRig _rig = new();

    public HubContentTests() => _rig.World.Presentation.Assets = Frog.FrogContent.Assets;

    public void Dispose() => _rig.Dispose();

    private GameObject Place(string yard) =>
        _rig.World.Instantiate(Frog.FrogContent.Library.FindTemplate("Hub/" + yard)!, _rig.Game.Hub.Transform);

    [Theory]
    [InlineData("HutYard", "Hut", "Snail", 4)]
    [InlineData("BridgeYard", "Bridge", "Turtle", 3)]
    [InlineData("GardenYard", "Garden", "Ferry", 3)]
    [InlineData("FerryYard", "Ferry", "Beaver", 2)]
    public void Each_yard_has_a_fixture_whose_looks_dress_every_part_at_rising_prices_and_the_npc_who_sells_it(
        string yard, string fixtureName, string npcName, int looks)
    {
        var root = Place(yard);
        var fixture = root.Transform.Find(fixtureName)!.GameObject.GetComponent<UpgradableControl>()!;
        var npc = root.Transform.Find(npcName)!.GameObject.GetComponent<NpcControl>()!;
        Assert.Same(fixture, npc.upgradeObj);
        Assert.NotNull(npc.alert);
        Assert.NotNull(npc.GameObject.GetComponent<Collider2D>());

        var configs = fixture.configs!;
        Assert.Equal(looks, configs.Count);
        for (int k = 0; k < configs.Count; k++)
        {
            // A look lists its parts in child order, entry i for child i, so a child added to a
            // fixture needs an entry in every look.
            Assert.Equal(fixture.Transform.ChildCount, configs[k].config.Length);
            for (int i = 0; i < configs[k].config.Length; i++)
            {
                var entry = configs[k].config[i];
                Assert.Same(fixture.Transform.GetChild(i).GameObject, entry.obj);
                Assert.True(!entry.enable || entry.sprite is not null, $"{fixtureName} look {k}: part {entry.obj!.Name} is shown without a sprite");
            }
            // A look's cost is the price of leaving it, so the last look's cost is left out. Four
            // looks compare k = 1 and k = 2 with the one before; two looks compare nothing.
            if (k > 0 && k < configs.Count - 1) Assert.True(configs[k].cost > configs[k - 1].cost, $"{fixtureName}: prices rise");
        }
        // Every look differs from the one before it.
        for (int k = 1; k < configs.Count; k++)
            Assert.Contains(Enumerable.Range(0, configs[k].config.Length), i =>
                configs[k].config[i].sprite != configs[k - 1].config[i].sprite || configs[k].config[i].enable != configs[k - 1].config[i].enable);
    }

    [Fact]
    public void Building_the_ferry_unlocks_the_newt_for_good_and_the_newt_starts_hidden()
    {
        foreach (var yard in Yards) Place(yard);
        _rig.Game.Tick();
        var npcs = new List<NpcControl>();
        // The newt is inactive after the tick, so a search without inactive objects would miss it.
        _rig.Game.Hub.GetComponentsInChildren(npcs, includeInactive: true);
        // Single throws unless exactly one NPC in the four yards waits for an unlock.
        var newt = npcs.Single(n => n.unlockCheck);
        Assert.Equal("Ferry", newt.Name);
        Assert.False(newt.GameObject.ActiveSelf);
        Assert.All(npcs.Where(n => !n.unlockCheck), n => Assert.True(n.alert!.ActiveSelf));
        // The ferry has two looks: once built it stays at 1, so the newt stays.
        var ferry = npcs.Single(n => n.Name == "Beaver").upgradeObj!;
        Assert.Equal("Ferry", ferry.Name);
        Assert.Equal(2, ferry.configs!.Count);
    }
}
