/*
 * Compares, frame by frame, what the built-in player has gathered about a level with a fresh walk
 * over the level's objects. The test lets the player play, and whenever a level with rooms exists
 * it fills one Gathering through Gathered and another through Walk, then compares the six lists.
 * Walk and AddBox restate the sorting rules without keeping anything between frames, so a stale
 * entry in the player's lists shows up as a difference in that frame.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

/// <summary>
/// The built-in player keeps its sorting of a level's objects from frame to frame: what it reads must still be what
/// the level holds after bugs are eaten and dropped, enemies die and a new level is built in place of the old one.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class AutoPlayerLevelIndexTests
{
    [Theory]
    [InlineData(1UL)]
    [InlineData(7UL)]
    public void What_the_player_reads_of_a_level_is_what_its_objects_are_now_as_they_come_and_go_and_levels_are_built(ulong seed)
    {
        using var play = new PlayWorld(autoplay: true, seed: seed);
        var player = play.World.FindFirst<AutoPlayer>()!;
        var read = new Gathering();
        var walked = new Gathering();
        var levels = new HashSet<RoomClass>();
        int checks = 0, changes = 0, lastChildren = -1;
        RoomClass? lastLevel = null;
        // Through the hub, the first level and into the second.
        for (int frame = 0; frame < 9000 && play.Count("Exit Level") < 3; frame++)
        {
            play.Tick();
            var gen = LevelGenerator.main;
            if (!gen || gen.rooms.Count == 0) continue;
            // The first room stands for the whole level: a newly built level brings a new room
            // object, which tells levels apart.
            var first = gen.rooms.Values.First();
            levels.Add(first);
            int children = gen.Transform.ChildCount;
            // A new level also changes the child count, so only a change while the first room
            // stays the same counts as objects coming or going.
            if (ReferenceEquals(first, lastLevel) && children != lastChildren) changes++;
            lastLevel = first;
            lastChildren = children;

            read.Clear();
            walked.Clear();
            player.Gathered(gen, read.Tiles, read.Bugs, read.Enemies, read.Looks, read.WindingUp, read.Boxes);
            Walk(gen, walked);
            // Lists are compared element by element, so the player must keep the order of the
            // level's children as well as the right members.
            Assert.Equal(walked.Tiles, read.Tiles);
            Assert.Equal(walked.Bugs, read.Bugs);
            Assert.Equal(walked.Enemies, read.Enemies);
            Assert.Equal(walked.Looks, read.Looks);
            Assert.Equal(walked.WindingUp, read.WindingUp);
            Assert.Equal(walked.Boxes, read.Boxes);
            checks++;
        }
        // These three guard against an empty success: the comparisons mean little if the run never
        // changed level, never lost or gained an object, or seldom had a level to read.
        Assert.True(levels.Count >= 2, $"{levels.Count} level(s) built");
        Assert.True(changes > 0, "no object came or went within a level");
        Assert.True(checks > 1000, $"{checks} frames checked");
    }

    private sealed class Gathering
    {
        public readonly List<DecoTile> Tiles = new();
        public readonly List<MobControl> Bugs = new();
        public readonly List<EnemyControl> Enemies = new();
        public readonly List<EnemyLook?> Looks = new();
        public readonly List<EnemyControl> WindingUp = new();
        public readonly List<Vector2> Boxes = new();

        public void Clear()
        {
            Tiles.Clear();
            Bugs.Clear();
            Enemies.Clear();
            Looks.Clear();
            WindingUp.Clear();
            Boxes.Clear();
        }
    }

    /// <summary>The level read straight off its objects, all of them, as they are now.</summary>
    private static void Walk(LevelGenerator gen, Gathering into)
    {
        // Solid children are set aside so their boxes follow in child order, ahead of the corner
        // tiles of the rooms; the compared list depends on that order.
        var solids = new List<GameObject>();
        foreach (var child in gen.Transform.Children)
        {
            var go = child.GameObject;
            var tile = go.GetComponent<DecoTile>();
            // A tile counts by its own active flag, even under an inactive parent; everything
            // after the next check needs the whole hierarchy active.
            if (tile is not null && go.ActiveSelf) into.Tiles.Add(tile);
            if (!go.ActiveInHierarchy) continue;
            if (go.GetComponent<DoorTile>() is not null || go.Name.StartsWith("WallEnd", StringComparison.Ordinal)
                || tile is { coll: { isTrigger: false } })
                solids.Add(go);
            if (go.GetComponent<MobControl>() is { } bug) into.Bugs.Add(bug);
            if (go.GetComponent<EnemyControl>() is { } enemy)
            {
                into.Enemies.Add(enemy);
                // A missing look is added as null so that Looks and Enemies stay matched by index.
                into.Looks.Add(go.GetComponent<EnemyLook>());
                // The Shoot state alone is not enough: a pending call to Shoot or Harm must still
                // be waiting, so an enemy drops out once its attack has gone off.
                if (enemy.state == EnemyControl.states.Shoot
                    && (enemy.IsInvoking(nameof(EnemyControl.Shoot)) || enemy.IsInvoking(nameof(EnemyControl.Harm))))
                    into.WindingUp.Add(enemy);
            }
        }
        foreach (var solid in solids) AddBox(solid, into.Boxes);
        foreach (var room in gen.rooms.Values)
        {
            var t = room.roomTiles;
            AddBox(t.TopLeft, into.Boxes);
            AddBox(t.TopRight, into.Boxes);
            AddBox(t.DownLeft, into.Boxes);
            AddBox(t.DownRight, into.Boxes);
        }
    }

    /// <summary>The box around an active object's solid collider, grown by the frog's body, as its two corners.</summary>
    private static void AddBox(GameObject? go, List<Vector2> corners)
    {
        if (go is null || !go.ActiveInHierarchy) return;
        var scale = go.Transform.LossyScale;
        // A mirrored object has a negative scale, which would turn the half size negative and swap
        // the corners.
        var s = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        Vector2 half, offset;
        if (go.GetComponent<BoxCollider2D>() is { isTrigger: false } box)
        {
            half = box.size * s * 0.5f;
            offset = box.offset * s;
        }
        else if (go.GetComponent<CircleCollider2D>() is { isTrigger: false } circle)
        {
            // A circle stays a circle under uneven scale by taking the larger axis: radius 0.5 at
            // scale (2, 1) gives a half size of 1 both ways.
            half = new Vector2(circle.radius * MathF.Max(s.X, s.Y));
            offset = circle.offset * s;
        }
        else return;
        var centre = go.Transform.Position2 + offset;
        // Growing the box by the frog's radius lets the frog be treated as a point against it.
        half += new Vector2(AutoPlayer.FrogRadius);
        // Each box takes two entries, lower corner first, so readers must step through the list in
        // pairs.
        corners.Add(centre - half);
        corners.Add(centre + half);
    }
}
