using System.Numerics;
using System.Text.Json;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Hud;

/// <summary>The HUD as the play scene lays it out, with the real frog and the real "Fly".</summary>
[Collection(GameCollection.Name)]
public sealed class HudSceneTests
{
    private static JsonElement Section(IStateReporter reporter)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream)) reporter.WriteState(writer);
        return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
    }

    [Fact]
    public void In_the_hub_the_hud_shows_the_hearts_and_the_bugs_held_with_its_bars_hidden()
    {
        using var play = new PlayWorld();
        play.RunFor(0.5f);
        var hud = PlayHud.main!;
        Assert.Equal("3", hud.lifeTxt!.Text);
        Assert.Equal("0", hud.countTxt!.Text);
        Assert.Equal(2, hud.ComboBars.Length);
        Assert.Equal(new[] { "6", "3" }, hud.ComboBars.Select(b => b.Name));
        Assert.True(hud.countTxt.GameObject.ActiveInHierarchy);
        Assert.Equal("Hearts", Assert.Single(hud.menuAnims).Name);
        // The HUD's panel has faded in over the hub.
        play.RunFor(3f);
        Assert.True(GameManager.main!.hub!.ActiveInHierarchy);
        var panel = hud.GetComponentInParent<CanvasGroup>()!;
        Assert.Equal(1f, panel.Alpha);
    }

    [Fact]
    public void A_fly_dropped_beside_the_frog_is_caught_and_eaten_and_counts_as_a_bug_not_a_kill()
    {
        using var play = new PlayWorld();
        // Past the splash, which takes the presses while it shows.
        play.RunFor(3.5f);
        var frog = GameManager.player!;
        var gen = LevelGenerator.main!;
        // As a dying enemy drops one: spawned by its name, a child of the level; above the frog, where the hub is clear.
        gen.Spawn("Fly", frog.Transform.Position2 + new Vector2(0f, 3.5f), 1);
        var bug = gen.spawnChild!.GetComponent<MobControl>()!;
        play.Tick();

        var creatures = Section(gen.GetComponent<CreatureReport>()!);
        var listed = Assert.Single(creatures.GetProperty("bugs").EnumerateArray());
        Assert.Equal("Fly", listed.GetProperty("name").GetString());
        Assert.False(listed.GetProperty("faint").GetBoolean());

        play.Swipe(bug.Transform.Position2 - frog.Transform.Position2);
        Assert.True(play.RunUntil(() => PlayHud.main!.bugCount == 1, 200), "the frog never ate the bug");
        var hud = PlayHud.main!;
        Assert.Equal(0, GameManager.main!.killCount);
        Assert.Equal(1, play.Count("Gulp"));
        Assert.Equal((1, "1"), (hud.comboCount, hud.comboTxt!.Text));
        Assert.Equal("1", hud.countTxt!.Text);

        var state = Section(hud);
        Assert.Equal(1, state.GetProperty("bugCount").GetInt32());
        Assert.Equal(1, state.GetProperty("comboCount").GetInt32());
        Assert.Equal("3", state.GetProperty("lifeTxt").GetString());
        Assert.InRange(state.GetProperty("timerWidth").GetSingle(), 700f, 800f);
        play.Tick();
        Assert.Empty(Section(gen.GetComponent<CreatureReport>()!).GetProperty("bugs").EnumerateArray());
    }
}
