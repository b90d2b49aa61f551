/*
 * Checks the level content in a PlayWorld: that rooms fit together, that corners are closed, that
 * the spawn group numbers rise, and that the built-in player can finish. The geometry tests build
 * a level directly through the generator and then measure its rooms or probe the physics world.
 * The run tests turn autoplay on and let RunUntil go on until a counted event shows the goal, with
 * a limit that turns a stuck run into a failure. BumpKey serves the door test, as a key that dies
 * on touch.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

/// <summary>The level content as the play scene uses it: the room template's measures and whole runs by the built-in player.</summary>
[Collection(GameCollection.Name)]
public sealed class PlayContentTests
{
    [Fact]
    public void Rooms_tile_the_grid_so_neighbours_share_walls_and_corner_tiles()
    {
        using var play = new PlayWorld();
        play.Tick();
        var gen = LevelGenerator.main!;
        // Level 9 picks the last of the ten groups, whose room count no earlier group exceeds, so
        // there are many neighbours to compare.
        GameManager.main!.levelCount = 9;
        gen.BuildLevel();
        float step = gen.roomDistance;
        var rooms = gen.rooms.Values.ToList();
        Assert.True(rooms.Count >= 5);
        int pairs = 0;
        foreach (var a in rooms)
        {
            var tiles = new List<SpriteRenderer>();
            a.roomTiles.floor!.GetComponentsInChildren(tiles);
            // Joins the bounds of all the floor sprites into one rectangle, which must be one grid
            // step wide and high and centred on the room. Aggregate throws if the floor has no
            // sprites.
            var floor = tiles.Select(t => t.Bounds).Aggregate((x, y) => new Rect(
                MathF.Min(x.XMin, y.XMin), MathF.Min(x.YMin, y.YMin), MathF.Max(x.XMax, y.XMax), MathF.Max(x.YMax, y.YMax)));
            Assert.Equal(step, floor.Width, 3);
            Assert.Equal(step, floor.Height, 3);
            Assert.Equal(a.Transform.Position2, floor.Center);
            foreach (var b in rooms)
            {
                // The offset from a to b in cells. The loops visit each pair in both orders, so
                // testing only up and right counts a pair once; down and left are the same pair
                // seen from the other room.
                var d = (b.Transform.Position2 - a.Transform.Position2) / step;
                var ta = a.roomTiles;
                var tb = b.roomTiles;
                if (d == new Vector2(0, 1))
                {
                    pairs++;
                    // Touching rooms must have these tiles at the same spot, whether or not the
                    // rooms are linked.
                    Same(ta.TopLeft!, tb.DownLeft!);
                    Same(ta.TopRight!, tb.DownRight!);
                    Same(ta.up!, tb.down!);
                }
                else if (d == new Vector2(1, 0))
                {
                    pairs++;
                    Same(ta.TopRight!, tb.TopLeft!);
                    Same(ta.DownRight!, tb.DownLeft!);
                    Same(ta.right!, tb.left!);
                }
            }
        }
        // A chain of n rooms has at least n - 1 touching pairs; folds in the walk add more.
        Assert.True(pairs >= rooms.Count - 1);
        Assert.All(rooms, r => Assert.Equal("World", r.roomTiles.up!.Tag));
    }

    [Fact]
    public void No_room_corner_opens_onto_the_water_or_into_a_room_it_is_not_linked_with()
    {
        // Four cells meet at each room corner; the short stretch between two of them (an arm of the corner) must be
        // solid unless both are rooms linked with each other (or both open water). Probed with circles the frog's
        // size, a unit from the point.
        using var play = new PlayWorld();
        play.Tick();
        var gen = LevelGenerator.main!;
        int mask = play.World.Physics.GetMask("World");
        float half = gen.roomDistance * 0.5f;
        int closedArms = 0;
        for (ulong seed = 1; seed <= 40; seed++)
        {
            // Gives levels 0 to 8: seed 8 builds level 8 and seed 9 starts again at 0.
            GameManager.main!.levelCount = (int)(seed % 9);
            play.World.Random.Reseed(seed);
            gen.BuildLevel();
            play.Tick();
            var byCell = gen.rooms.Values.ToDictionary(r => r.Transform.Position2);
            foreach (var room in byCell.Values)
                foreach (var (sx, sy) in new[] { (-1, 1), (1, 1), (-1, -1), (1, -1) })
                {
                    var at = room.Transform.Position2;
                    var corner = at + new Vector2(sx, sy) * half;
                    // Multiplying by sx and sy mirrors the lookup toward the corner at hand. For
                    // the top left corner (-1, 1), Cell(1, 0) is the room to the left, Cell(0, 1)
                    // the one above and Cell(1, 1) the diagonal one. Null means open water.
                    RoomClass? Cell(int x, int y) => byCell.GetValueOrDefault(at + new Vector2(x * sx, y * sy) * gen.roomDistance);
                    var (side, beyond, diagonal) = (Cell(1, 0), Cell(0, 1), Cell(1, 1));
                    // Each arm names the two cells it parts and a point one unit along it from the
                    // corner. For the corner (1, 1), the arm between the room and its right
                    // neighbour runs downward, so its probe lies one unit below the corner.
                    var arms = new (RoomClass? A, RoomClass? B, Vector2 Probe)[]
                    {
                        (room, side, corner - new Vector2(0, sy)), (beyond, diagonal, corner + new Vector2(0, sy)),
                        (room, beyond, corner - new Vector2(sx, 0)), (side, diagonal, corner + new Vector2(sx, 0)),
                    };
                    foreach (var (a, b, probe) in arms)
                    {
                        // Skips arms between two water cells or two linked rooms. An arm with a
                        // room on one side only, or between rooms that touch without a link, must
                        // be solid.
                        if ((a is null && b is null) || (a is not null && b is not null && a.adjacetRooms.Links(b))) continue;
                        closedArms++;
                        Assert.True(play.World.Physics.OverlapCircle(probe, 0.45f, mask, includeTriggers: false) is not null,
                            $"seed {seed}: the corner of {room.Name} at {corner} is open at {probe}");
                    }
                }
        }
        // Guards against a test that passes because nearly every arm was skipped.
        Assert.True(closedArms > 100);
    }

    [Fact]
    public void The_ten_spawn_groups_rise_and_never_cross_their_count_bounds()
    {
        // Asset numbers run one ahead of the level: Level01 must have maxLevel 0 and Level10
        // maxLevel 9.
        var groups = Enumerable.Range(1, 10).Select(i => PlayWorld.Content.FindAsset<LevelTiles>($"SpawnGroups/Level{i:00}")!).ToList();
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            Assert.Equal(i, g.maxLevel);
            Assert.NotNull(g.levelIcon);
            Assert.False(string.IsNullOrEmpty(g.boss));
            Assert.True(g.pickupCount >= g.pickUps.Count, g.Name);
            // The enemy count may be one below the number of kinds, so three kinds need a count of
            // at least 2.
            Assert.True(g.enemyCount >= g.enemies.Count - 1, g.Name);
            Assert.True(g.hazardCount >= 0 && g.DecoCount >= 0, g.Name);
            Assert.NotEmpty(g.enemies);
            Assert.NotEmpty(g.decos);
            if (i == 0) continue;
            var before = groups[i - 1];
            // Neighbouring groups may be equal; a real increase is demanded only in the room
            // count, from the first group to the last.
            Assert.True(g.roomCount >= before.roomCount && g.enemyCount >= before.enemyCount, g.Name);
            Assert.True(g.hazardCount >= before.hazardCount && g.DecoCount >= before.DecoCount, g.Name);
        }
        Assert.True(groups[9].roomCount > groups[0].roomCount);
    }

    [Fact]
    public void The_built_in_player_kills_the_keys_of_shut_doors_to_get_through()
    {
        using var play = new PlayWorld(autoplay: true, seed: 3);
        var gen = LevelGenerator.main!;
        var key = new GameObject("Key");
        key.AddComponent(new CircleCollider2D { radius = 0.5f });
        key.AddComponent<BumpKey>();
        // The key goes straight into the loaded templates, so that the group below can name it as
        // both enemy and boss.
        gen.templates["Key"] = key;
        gen.cornerRandom = 0f;
        gen.spawnGroups[0] = new LevelTiles
        {
            roomCount = 5, maxLevel = 0, enemies = new List<string> { "Key" }, enemyCount = 3, boss = "Key",
            pickUps = new List<string>(), decos = new List<string>(),
        };

        // Two exits are needed: the first leaves the hub, the second the level built from this
        // group.
        Assert.True(play.RunUntil(() => play.Count("Exit Level") == 2, 4000), "the first level was not left");
        // Picks out the log lines that are a single digit, the key counts of the doors. A count of
        // 10 or more would be missed, so the group's enemyCount must stay small.
        var counts = play.Log.Lines.Select(l => l.Text).Where(t => t.Length == 1 && char.IsDigit(t[0])).Select(int.Parse).ToList();
        // Rooms 2 to 4 have doors; the boss room's door has at least its boss.
        Assert.Equal(3, counts.Count);
        Assert.True(counts[2] >= 1);
        // Each door that had keys must account for one explosion; a door with a count of 0 adds
        // none.
        Assert.Equal(counts.Count(c => c > 0), play.Count("Explosion"));
    }

    [Fact]
    public void Room_points_lie_on_a_shaken_grid_clear_of_every_collider()
    {
        using var play = new PlayWorld();
        play.Tick();
        var gen = LevelGenerator.main!;
        gen.BuildLevel();
        play.Tick();
        foreach (var room in gen.rooms.Values)
        {
            room.FillRoomPoints();
            Assert.NotEmpty(room.roomPoints);
            // The single-argument Vector2 sets both parts, so this is the lower left corner of the
            // point area, four tiles left of and below the centre.
            var corner = room.Transform.Position2 - new Vector2(4f * room.tileDist);
            // Allows a quarter of a tile plus 0.2 of shake, and a little for rounding: a tileDist
            // of 2 would give 0.7001.
            float slack = room.tileDist * 0.25f + 0.2f + 1e-4f;
            foreach (var p in room.roomPoints)
            {
                // No mask is passed, so the circle of radius 1 is not limited to the World layer
                // as in the corner test.
                Assert.Null(play.World.Physics.OverlapCircle(p, 1f));
                Assert.InRange(p.X, corner.X - slack, corner.X + RoomClass.PointAreaSize + slack);
                Assert.InRange(p.Y, corner.Y - slack, corner.Y + RoomClass.PointAreaSize + slack);
            }
        }
    }

    /// <summary>
    /// Compares positions, not references: each room has its own tile object at the shared spot.
    /// </summary>
    private static void Same(GameObject a, GameObject b) => Assert.Equal(a.Transform.Position, b.Transform.Position);

    [Theory]
    [InlineData(1UL)]
    [InlineData(7UL)]
    public void The_built_in_player_takes_a_fresh_run_from_the_hub_to_the_runs_end_reviving_after_each_game_over(ulong seed)
    {
        using var play = new PlayWorld(autoplay: true, seed: seed, watchedAds: true);
        int frames = 0;
        // The condition also counts how often it is asked, which gives the frame number printed
        // below.
        bool ended = play.RunUntil(() => { frames++; return play.Count("GameEnd Enter") == 1; }, 400000);
        Console.WriteLine($"seed {seed}: game end {ended} after {frames} frames, {play.Count("GameOver Enter")} game overs, {play.Count("autoplay revive")} revives");
        Assert.True(ended, $"no game end: {play.Count("Exit Level")} exits, {play.Count("GameOver Enter")} game overs");
        // One run, every game over answered by a revive in the same level: the hub's gate and ten levels.
        Assert.Equal(0, play.Count("autoplay restart"));
        Assert.Equal(play.Count("GameOver Enter"), play.Count("autoplay revive"));
        Assert.Equal(11, play.Count("Exit Level"));
        play.World.Quit();
        // The saved number ends at 10, one past the last group's index of 9, since each finished
        // level moves it on.
        Assert.Equal(10, play.World.Prefs.GetInt(PrefKeys.levelCount));
    }
}

/// <summary>A stand-in door key: dies, as a creature does, when the frog's body bumps into it.</summary>
public sealed class BumpKey : Behaviour
{
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        // Contact with anything not tagged Player is ignored, so a key touching a wall or another
        // key stays alive.
        if (!collision.GameObject.CompareTag("Player")) return;
        // The death is reported while the key still exists; Destroy then removes it.
        EventManager.main!.SpawnDeath(GameObject);
        Destroy(GameObject);
    }
}
