using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// What the player looks at in a level, gathered once a frame in one pass over the level's objects: the scenery
/// tiles (for hazards and rocks), the fixed solids that stop a shot (doors, wall ends, rocks), the bugs, the enemies
/// and which of those show their warning. A decision looks at them many times over (every turn of a steered shot,
/// every landing weighed, every enemy for each of them), and the level holds well over a thousand objects, most of
/// them floor and walls.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>The level's scenery tiles whose own object is active, in the level's order.</summary>
    private readonly List<DecoTile> _tiles = new(64);

    /// <summary>The level's active fixed solids, in the level's order.</summary>
    private readonly List<GameObject> _solids = new(64);

    /// <summary>The level's active bugs, in the level's order.</summary>
    private readonly List<MobControl> _bugs = new(32);

    /// <summary>The level's enemies showing their warning this frame.</summary>
    private readonly HashSet<EnemyControl> _windingUp = new();

    private int _indexFrame = -1;
    private LevelGenerator? _indexLevel;

    private void IndexLevel(LevelGenerator gen)
    {
        int frame = Time.FrameCount;
        if (frame == _indexFrame && ReferenceEquals(gen, _indexLevel)) return;
        _indexFrame = frame;
        _indexLevel = gen;
        _tiles.Clear();
        _solids.Clear();
        _bugs.Clear();
        _enemies.Clear();
        _windingUp.Clear();
        // Everything the level spawns is one of its own children; rooms hold their walls and floors below them,
        // which is most of the level's objects, and none of this.
        var children = gen.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            var tile = go.GetComponent<DecoTile>();
            if (tile is not null && go.ActiveSelf) _tiles.Add(tile);
            if (!go.ActiveInHierarchy) continue;
            if (go.GetComponent<DoorTile>() is not null || go.Name.StartsWith("WallEnd", StringComparison.Ordinal)
                || tile is { coll: { isTrigger: false } })
                _solids.Add(go);
            if (go.GetComponent<MobControl>() is { } bug) _bugs.Add(bug);
            if (go.GetComponent<EnemyControl>() is { } enemy)
            {
                _enemies.Add(enemy);
                if (Announced(enemy)) _windingUp.Add(enemy);
            }
        }
    }
}
