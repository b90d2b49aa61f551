/*
 * Reads the creature report back as JSON and compares it with the live enemies it describes. The
 * test first puts a beetle on screen and a firing wasp off screen, changing life and target
 * directly; only then does Section add a CreatureReport to the generator's object and have it
 * write its state, so the report is a picture of that moment. Enemies are found by name, since
 * their order in the array is not part of the check.
 */
using System.Numerics;
using System.Text.Json;

namespace Tonguelash.Game.Tests.Creatures;

/// <summary>The "creatures" section of the state snapshot, as a check of a run reads it.</summary>
[Collection(GameCollection.Name)]
public sealed class CreatureReportTests : IDisposable
{
    private readonly CreatureWorld _w = new();

    public void Dispose() => _w.Dispose();

    private JsonElement Section()
    {
        var report = _w.Generator.GameObject.AddComponent<CreatureReport>();
        using var stream = new MemoryStream();
        // The inner using closes the writer and so flushes it before the stream's bytes are read;
        // without it the JSON could be cut short.
        using (var writer = new Utf8JsonWriter(stream)) report.WriteState(writer);
        return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
    }

    [Fact]
    public void Each_enemy_shows_its_state_life_place_sight_attack_and_target_and_each_projectile_whether_docked()
    {
        var beetle = _w.Spawn("Beetle", new Vector2(1f, 0f));
        var wasp = _w.Spawn("Wasp", CreatureWorld.OffScreen);
        _w.Tick();
        beetle.lifeNow = 1.5f;
        wasp.target = _w.PutPrey(CreatureWorld.OffScreen + new Vector2(6f, 0f)).GameObject;
        // Fired by hand with no tick afterwards, so the sting is still out when the report is
        // written.
        wasp.Shoot();

        var section = Section();
        var enemies = section.GetProperty("enemies").EnumerateArray().ToList();
        Assert.Equal(2, enemies.Count);
        var b = enemies.Single(e => e.GetProperty("name").GetString() == "Beetle");
        Assert.Equal("Roam", b.GetProperty("state").GetString());
        Assert.Equal(1.5f, b.GetProperty("lifeNow").GetSingle());
        Assert.Equal(beetle.Transform.Position.X, b.GetProperty("position")[0].GetSingle());
        Assert.True(b.GetProperty("visible").GetBoolean());
        Assert.Equal("Touch", b.GetProperty("attack").GetString());
        Assert.False(b.GetProperty("targetIsFrog").GetBoolean());
        var w = enemies.Single(e => e.GetProperty("name").GetString() == "Wasp");
        Assert.Equal("Idle", w.GetProperty("state").GetString());
        Assert.False(w.GetProperty("visible").GetBoolean());
        Assert.Equal("Shoot", w.GetProperty("attack").GetString());

        var shots = section.GetProperty("projectiles").EnumerateArray().ToList();
        var sting = Assert.Single(shots);
        Assert.Equal("Wasp", sting.GetProperty("enemy").GetString());
        Assert.False(sting.GetProperty("docked").GetBoolean());
    }
}
