using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

/// <summary>Gates with the real frog, templates and physics of the play scene.</summary>
[Collection(GameCollection.Name)]
public sealed class GateTests : IDisposable
{
    private readonly PlayWorld _play = new();

    public GateTests() => _play.Tick();

    public void Dispose() => _play.Dispose();

    private static FrogControl Frog => GameManager.player!;

    private GateTile SpawnGate(string name, Vector2 at)
    {
        var gen = LevelGenerator.main!;
        gen.Spawn(name, at, 1);
        var gate = gen.spawnChild!.GetComponent<GateTile>()!;
        gen.spawnChild = null;
        return gate;
    }

    [Fact]
    public void The_hub_starts_with_one_frog_and_its_gate_starts_a_run_from_a_tongue_shot()
    {
        Assert.Single(_play.World.AllObjects(), g => g.GetComponent<FrogControl>() is not null);
        var hub = GameManager.main!.hub!;
        var gate = hub.GetComponentInChildren<GateTile>()!;
        Assert.True(gate.hub);

        _play.Swipe(gate.Transform.Position2 - Frog.Transform.Position2);
        Assert.True(_play.RunUntil(() => !Frog.GameObject.ActiveSelf, 120), "the frog never dived");
        Assert.Equal(0, _play.Count("Exit Level"));
        _play.RunFor(0.8f);
        Assert.Equal(0, _play.Count("Exit Level"));
        _play.RunFor(0.1f);
        Assert.Equal(1, _play.Count("Exit Level"));
        Assert.Equal(0, GameManager.main!.levelCount);
        Assert.False(hub.ActiveSelf);

        // The first level is built a little later and its entry gate brings a new frog to the first room.
        _play.RunFor(0.4f);
        var first = LevelGenerator.main!.rooms.Values.First();
        Assert.Equal(first.Transform.Position2, Frog.Transform.Position2);
        Assert.True(Frog.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_exit_gate_catches_only_the_tongue_tip_and_hands_the_frog_its_dive_once()
    {
        var at = Frog.Transform.Position2;
        var underFrog = SpawnGate("Exit", at);
        _play.RunFor(0.3f);
        Assert.Null(Frog.DelayAction);
        // Gone before the shot: the tip would show up inside it.
        _play.World.Destroy(underFrog.GameObject);

        var gate = SpawnGate("Exit", at + new Vector2(-6f, 0f));
        _play.Tick();
        bool caught = false;
        _play.Swipe(new Vector2(-6f, 0f));
        for (int i = 0; i < 120 && Frog.GameObject.ActiveSelf; i++)
        {
            if (Frog.DelayAction is not null && !caught)
            {
                caught = true;
                Assert.Equal(gate.Transform.Position, Frog.target);
                Assert.Equal(gate.Transform.Position2, Frog.tipRigi!.Position);
            }
            _play.Tick();
        }
        Assert.True(caught);
        Assert.False(Frog.GameObject.ActiveSelf);
        Assert.Null(Frog.DelayAction);
        int dives = _play.Count("Splosh");
        _play.RunFor(1f);
        Assert.Equal(1, _play.Count("Exit Level"));
        Assert.Equal(dives, _play.Count("Splosh"));
    }

    [Fact]
    public void An_entry_gate_brings_a_frog_with_a_splash_and_splashes_at_whatever_comes_in()
    {
        var before = Frog;
        int splashes = _play.Count("Splosh");
        var gate = SpawnGate("Enter", new Vector2(30f, 0f));
        _play.Tick();
        Assert.NotSame(before, Frog);
        Assert.Equal(new Vector2(30f, 0f), Frog.Transform.Position2);
        // The new frog stands in the trigger: its own splash, then the one for it coming in.
        _play.RunFor(0.2f);
        Assert.True(_play.Count("Splosh") >= splashes + 2);
        Assert.True(_play.Count("weirdCall") >= 1);
        Assert.False(gate.hub);
    }

    [Fact]
    public void A_hub_entry_gate_spawns_silently_only_when_there_is_no_frog()
    {
        // Every splash for something coming into an entry gate is logged with "weirdCall"; the splashes beyond
        // those came with the spawn of a frog.
        int SpawnSplashes() => _play.Count("Splosh") - _play.Count("weirdCall");

        int before = SpawnSplashes();
        var withFrog = SpawnGate("Enter", new Vector2(30f, 0f));
        withFrog.hub = true;
        _play.RunFor(0.2f);
        Assert.Equal(new Vector2(30f, 0f), Frog.Transform.Position2);
        Assert.Equal(before + 1, SpawnSplashes());

        GameManager.player = null;
        var alone = SpawnGate("Enter", new Vector2(-30f, 0f));
        alone.hub = true;
        _play.RunFor(0.2f);
        Assert.Equal(new Vector2(-30f, 0f), Frog.Transform.Position2);
        Assert.Equal(before + 1, SpawnSplashes());
    }
}
