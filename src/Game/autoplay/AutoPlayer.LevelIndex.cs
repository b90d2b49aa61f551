using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// What the player looks at in a level: the scenery tiles (for hazards and rocks), the fixed solids that stop a
/// shot (doors, wall ends, rocks), the bugs, the enemies and which of those show their warning. A decision looks at
/// them many times over (every turn of a steered shot, every landing weighed, every enemy for each of them).
/// </summary>
/// <remarks>
/// Which of the level's objects is a tile, a solid, a bug or an enemy changes only when one is made or destroyed (a
/// level built, a bug dropped, an enemy gone): that sorting is kept for as long as the level's children are the same
/// objects in the same order, and once a frame only what switches is read again (which are active, which enemies
/// show their warning). Nothing in the game adds a part to a level's object or takes one off it on its own, nor
/// turns a tile's collider into a trigger or back.
/// </remarks>
public sealed partial class AutoPlayer
{
    /// <summary>The level's scenery tiles whose own object is active, in the level's order.</summary>
    private readonly List<DecoTile> _tiles = new(64);

    /// <summary>The level's active bugs, in the level's order.</summary>
    private readonly List<MobControl> _bugs = new(32);

    /// <summary>The look of each enemy in <see cref="_enemies"/>, at the same place, or none.</summary>
    private readonly List<EnemyLook?> _looks = new(32);

    /// <summary>The level's enemies showing their warning this frame.</summary>
    private readonly HashSet<EnemyControl> _windingUp = new();

    /// <summary>The level's children when they were last sorted, in their order.</summary>
    private readonly List<Transform> _sortedChildren = new(256);

    private LevelGenerator? _sortedLevel;

    /// <summary>How many rooms the level had when its children were last sorted.</summary>
    private int _sortedRooms;

    /// <summary>Every scenery tile, bug and enemy among the sorted children, in the level's order (the solids are in AutoPlayer.Solids.cs).</summary>
    private readonly List<DecoTile> _allTiles = new(128);

    private readonly List<MobControl> _allBugs = new(32);
    private readonly List<EnemyControl> _allEnemies = new(32);
    private readonly List<EnemyLook?> _allLooks = new(32);

    private int _indexFrame = -1;
    private LevelGenerator? _indexLevel;

    /// <summary>Counts the times the enemies were brought up to date; the other lists follow when theirs is behind.</summary>
    private int _indexed;

    /// <summary>Brings the enemies (and the sorting behind every list) up to this frame; the rest follow when asked for.</summary>
    private void IndexLevel(LevelGenerator gen)
    {
        int frame = Time.FrameCount;
        if (frame == _indexFrame && ReferenceEquals(gen, _indexLevel)) return;
        _indexFrame = frame;
        _indexLevel = gen;
        _indexed++;
        if (!SameChildren(gen)) SortChildren(gen);
        _enemies.Clear();
        _looks.Clear();
        _windingUp.Clear();
        for (int i = 0; i < _allEnemies.Count; i++)
        {
            var enemy = _allEnemies[i];
            if (!enemy.GameObject.ActiveInHierarchy) continue;
            _enemies.Add(enemy);
            _looks.Add(_allLooks[i]);
            if (Announced(enemy)) _windingUp.Add(enemy);
        }
    }

    private int _tilesIndexed;

    /// <summary>Brings <see cref="_tiles"/> up to this frame.</summary>
    private void IndexTiles(LevelGenerator gen)
    {
        IndexLevel(gen);
        if (_tilesIndexed == _indexed) return;
        _tilesIndexed = _indexed;
        _tiles.Clear();
        for (int i = 0; i < _allTiles.Count; i++)
            if (_allTiles[i].GameObject.ActiveSelf) _tiles.Add(_allTiles[i]);
        MarkTiles();
    }

    private int _bugsIndexed;

    /// <summary>Brings <see cref="_bugs"/> up to this frame.</summary>
    private void IndexBugs(LevelGenerator gen)
    {
        IndexLevel(gen);
        if (_bugsIndexed == _indexed) return;
        _bugsIndexed = _indexed;
        _bugs.Clear();
        for (int i = 0; i < _allBugs.Count; i++)
            if (_allBugs[i].GameObject.ActiveInHierarchy) _bugs.Add(_allBugs[i]);
    }

    /// <summary>Whether the level's children are the very objects last sorted, in the same order.</summary>
    private bool SameChildren(LevelGenerator gen)
    {
        if (!ReferenceEquals(gen, _sortedLevel) || gen.rooms.Count != _sortedRooms) return false;
        var children = gen.Transform.Children;
        if (children.Count != _sortedChildren.Count) return false;
        for (int i = 0; i < children.Count; i++)
            if (!ReferenceEquals(children[i], _sortedChildren[i])) return false;
        return true;
    }

    /// <summary>
    /// Sorts the level's children into tiles, solids, bugs and enemies. Everything the level spawns is one of its own
    /// children; rooms hold their walls and floors below them, which is most of the level's objects, and none of this.
    /// </summary>
    private void SortChildren(LevelGenerator gen)
    {
        _sortedLevel = gen;
        _sortedRooms = gen.rooms.Count;
        _sortedChildren.Clear();
        _allTiles.Clear();
        _allSolids.Clear();
        _allBugs.Clear();
        _allEnemies.Clear();
        _allLooks.Clear();
        var children = gen.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            _sortedChildren.Add(children[i]);
            var go = children[i].GameObject;
            var tile = go.GetComponent<DecoTile>();
            if (tile is not null) _allTiles.Add(tile);
            if (go.GetComponent<DoorTile>() is not null || go.Name.StartsWith("WallEnd", StringComparison.Ordinal)
                || tile is { coll: { isTrigger: false } })
                _allSolids.Add(new SolidPart(go));
            if (go.GetComponent<MobControl>() is { } bug) _allBugs.Add(bug);
            if (go.GetComponent<EnemyControl>() is { } enemy)
            {
                _allEnemies.Add(enemy);
                _allLooks.Add(go.GetComponent<EnemyLook>());
            }
        }
        SortRoomCorners(gen);
    }

    /// <summary>
    /// What the player reads of the level now, gathered afresh: the tiles, the bugs, the enemies with their looks
    /// and those showing their warning, and the solids' boxes as their lowest and highest corners, in order.
    /// </summary>
    internal void Gathered(LevelGenerator gen, List<DecoTile> tiles, List<MobControl> bugs, List<EnemyControl> enemies,
        List<EnemyLook?> looks, List<EnemyControl> windingUp, List<Vector2> boxCorners)
    {
        // Whatever was gathered earlier in this frame may be behind what the frame has done since.
        _indexFrame = -1;
        IndexTiles(gen);
        IndexBugs(gen);
        IndexSolids(gen);
        tiles.AddRange(_tiles);
        bugs.AddRange(_bugs);
        enemies.AddRange(_enemies);
        looks.AddRange(_looks);
        foreach (var enemy in _enemies)
            if (_windingUp.Contains(enemy)) windingUp.Add(enemy);
        foreach (var box in _solidBoxes)
        {
            boxCorners.Add(box.Lo);
            boxCorners.Add(box.Hi);
        }
    }
}
