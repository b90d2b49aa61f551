using System.Text.Json;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// The level's creatures as the state snapshot shows them: every enemy with its state, life, place, whether the
/// camera sees it, its current attack and whether it is after the frog; every projectile with whether it is docked;
/// every bug with whether the tongue has caught it.
/// </summary>
public sealed class CreatureReport : Component, IStateReporter
{
    private readonly List<EnemyControl> _enemies = new();
    private readonly List<ProjectileControl> _projectiles = new();
    private readonly List<MobControl> _bugs = new();

    public string StateSection => "creatures";

    public void WriteState(Utf8JsonWriter json)
    {
        _enemies.Clear();
        _projectiles.Clear();
        _bugs.Clear();
        var gen = LevelGenerator.main;
        if (gen) gen.GameObject.GetComponentsInChildren(_enemies, includeInactive: true);
        if (gen) gen.GameObject.GetComponentsInChildren(_bugs, includeInactive: true);
        // Projectiles in flight stand on their own, out from under the level; their enemies still list them.
        foreach (var enemy in _enemies)
            foreach (var bullet in enemy.bullets)
                if (bullet) _projectiles.Add(bullet);

        json.WriteStartObject();
        json.WriteStartArray("enemies");
        var frog = GameManager.player;
        foreach (var e in _enemies)
        {
            var p = e.Transform.Position;
            json.WriteStartObject();
            json.WriteString("name", e.Name);
            json.WriteString("state", e.state.ToString());
            json.WriteNumber("lifeNow", e.lifeNow);
            Position(json, p);
            json.WriteBoolean("visible", e.visible);
            json.WriteString("attack", e.currentAtk.type.ToString());
            json.WriteBoolean("targetIsFrog", frog && ReferenceEquals(e.target, frog.GameObject));
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray("projectiles");
        foreach (var bullet in _projectiles)
        {
            var p = bullet.Transform.Position;
            json.WriteStartObject();
            json.WriteString("name", bullet.Name);
            json.WriteString("enemy", bullet.parent ? bullet.parent.Name : null);
            json.WriteBoolean("docked", bullet.Docked);
            Position(json, p);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray("bugs");
        foreach (var bug in _bugs)
        {
            var p = bug.Transform.Position;
            json.WriteStartObject();
            json.WriteString("name", bug.Name);
            json.WriteBoolean("faint", bug.Faint);
            Position(json, p);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void Position(Utf8JsonWriter json, System.Numerics.Vector3 p)
    {
        json.WriteStartArray("position");
        json.WriteNumberValue(p.X);
        json.WriteNumberValue(p.Y);
        json.WriteEndArray();
    }
}
