/*
 * Runs the hub inside a PlayWorld, with the frog moved by a swipe instead of a body placed by
 * HubRig. One test follows a purchase from the swipe through the contact to the HUD, the stored
 * timer and the alert. The other measures that idle hub frames allocate no managed memory once the
 * scene has warmed up.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Hub;

/// <summary>The hub of the real play scene, with the real frog.</summary>
[Collection(GameCollection.Name)]
public sealed class HubPlayTests
{
    [Fact]
    public void The_frog_shot_into_the_snail_buys_the_hut_with_the_bugs_it_holds()
    {
        using var play = new PlayWorld();
        play.World.Prefs.SetInt("bugCount", 50);
        play.RunFor(3.6f);                               // the opening panel has gone
        var snail = play.World.FindFirst<NpcControl>()!;
        Assert.Equal("Snail", snail.Name);
        Assert.True(snail.alert!.ActiveSelf);
        Assert.Equal("50", PlayHud.main!.countTxt!.Text);
        Assert.True(PlayHud.main.countTxt.GameObject.ActiveInHierarchy);

        var frog = GameManager.player!;
        // Normalising first gives a swipe of length 1.8 whatever the distance to the snail.
        play.Swipe(Vector2.Normalize(snail.Transform.Position2 - frog.Transform.Position2) * 1.8f);
        // The log line holds the bugs held before the sale, 50, then the next look's cost, 20. The
        // sale itself takes 10, hence the 40 below.
        bool bought = play.RunUntil(() => play.Count("NPC COST50-20") == 1, 120);
        Assert.True(bought, string.Join("\n", play.Log.Lines.Select(l => l.Text)));

        Assert.Equal(40, PlayHud.main!.bugCount);
        Assert.Equal("40", PlayHud.main.countTxt!.Text);     // the money shows in the hub
        Assert.False(snail.upgradeObj!.upgradable);
        Assert.True(play.World.Prefs.HasKey("TimeHut"));
        Assert.False(snail.alert.ActiveSelf);
        Assert.Equal(0, play.World.ErrorCount);
    }

    [Fact]
    public void A_warm_hub_frame_allocates_nothing_with_its_npcs_idling_and_their_prices_shown()
    {
        using var play = new PlayWorld();
        play.World.Prefs.SetInt("bugCount", 7);
        play.RunFor(4f);
        var tags = new List<PriceTag>();
        GameManager.main!.hub!.GetComponentsInChildren(tags);
        Assert.Equal(3, tags.Count);                     // the newt waits for the ferry

        // The four seconds above let first-time work finish before the count begins. The counter
        // covers this thread only, so allocations elsewhere don't show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            // Going from 7 to 30 bugs in the middle of the run puts the tint change under the same
            // measurement.
            if (i == 100) PlayHud.main!.bugCount = 30;   // the prices change their tint
            play.Tick();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
