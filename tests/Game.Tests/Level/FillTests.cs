/*
 * Checks how many hazards, enemies, decorations and pick-ups a fill places, which names it picks
 * and how far from its point they land. Bare3 strips a three-room group of decorations and boss,
 * and a test then sets just the counts it studies. Levels are built from a fixed run of seeds, so
 * even the statistical test gives the same result on each run.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

/// <summary>What a filled room receives. A level of three rooms fills exactly one room, the middle one.</summary>
[Collection(GameCollection.Name)]
public sealed class FillTests
{
    private static LevelTiles Bare3()
    {
        var group = LevelRig.Group(3);
        group.DecoCount = 0;
        group.boss = "";
        return group;
    }

    [Fact]
    public void A_fresh_bound_before_every_object_skews_the_count_toward_few()
    {
        var group = Bare3();
        group.hazardCount = 4;
        using var rig = new LevelRig(group);
        var seen = new int[5];
        const int builds = 8000;
        for (ulong seed = 1; seed <= builds; seed++)
        {
            rig.Build(seed);
            seen[rig.Named("Hazard").Count]++;
        }
        Assert.Equal(0, seen[4]);
        // The bound is drawn anew from 0 to 3 before each object. None: bound 0, 1/4. One: 3/4 to
        // pass, then 2/4 to stop, 3/8. Two: 3/4 * 2/4 * 3/4 = 9/32. Three: 3/4 * 2/4 * 1/4 = 3/32,
        // and a fourth can never pass.
        double[] expected = { 1 / 4.0, 3 / 8.0, 9 / 32.0, 3 / 32.0 };
        for (int n = 0; n < 4; n++) Assert.InRange(seen[n] / (double)builds, expected[n] - 0.02, expected[n] + 0.02);
    }

    [Fact]
    public void A_door_room_has_at_least_one_fewer_enemy_than_names_and_every_enemy_and_the_boss_are_keys()
    {
        var group = LevelRig.Group(3);
        group.enemies = new List<string> { "Enemy", "Enemy2", "Enemy3" };
        group.enemyCount = 5;
        using var rig = new LevelRig(group, cornerRandom: 0f);
        var counts = new HashSet<int>();
        for (ulong seed = 1; seed <= 400; seed++)
        {
            rig.Build(seed);
            var room = rig.Rooms()[1];
            var door = room.Door!;
            Assert.NotNull(door);
            var enemies = rig.Named("Enemy").Concat(rig.Named("Enemy2")).ToList();
            // The last name of a list with several is not drawn, so three names give two kinds of
            // enemy.
            Assert.Empty(rig.Named("Enemy3"));
            // The lower bound is the number of names less one, here 2, and the upper bound of 5 is
            // itself excluded.
            Assert.InRange(enemies.Count, 2, 4);
            counts.Add(enemies.Count);
            var boss = Assert.Single(rig.Named("Boss"));
            // Both sides are sorted by hash code because the order in which keys were added does
            // not matter.
            Assert.Equal(enemies.Append(boss).OrderBy(g => g.GetHashCode()), door.keys.OrderBy(g => g.GetHashCode()));
            Assert.True(door.GameObject.ActiveSelf);
            foreach (var e in enemies) Assert.InRange(Vector2.Distance(LevelRig.At(e), LevelRig.At(room)), 0f, 3f);
        }
        Assert.Equal(new[] { 2, 3, 4 }, counts.Order());
    }

    [Fact]
    public void Objects_spread_outward_by_their_order_in_the_fill()
    {
        var group = Bare3();
        group.DecoCount = 9;
        group.pickUps = new List<string> { "PickUp" };
        group.pickupCount = 1;
        group.decos = new List<string> { "Deco", "Deco2" };
        using var rig = new LevelRig(group, cornerRandom: 0f);
        for (ulong seed = 1; seed <= 100; seed++)
        {
            rig.Build(seed);
            var centre = LevelRig.At(rig.Rooms()[1]);
            var decos = rig.Named("Deco");
            Assert.Equal(9, decos.Count);
            Assert.Empty(rig.Named("Deco2"));
            // The index stands for the place in the fill, so this relies on Named listing objects
            // in the order they were made. The reach grows by 1 per object and stops at 5.5 from
            // the fifth on.
            for (int i = 0; i < decos.Count; i++)
                Assert.InRange(Vector2.Distance(LevelRig.At(decos[i]), centre), 0f, Math.Min(i + 1.5f, 5.5f) + 1e-4f);
            // Bounds equal: exactly the one pick-up, and the first pick-up lands on the point itself.
            Assert.Equal(centre, LevelRig.At(Assert.Single(rig.Named("PickUp"))));
        }
        Assert.Equal(new[] { 1.5f, 2.5f, 3.5f, 4.5f, 5.5f, 5.5f }, Enumerable.Range(0, 6).Select(i => RoomClass.RadiusOf("Decos", i)));
        // Pick-ups gain 0.25 per object up to 5, reached at index 20.
        Assert.Equal(new[] { 0f, 0.25f, 5f, 5f }, new[] { 0, 1, 20, 30 }.Select(i => RoomClass.RadiusOf("PickUps", i)));
        // Enemies follow the same 0.25 per object but never below 3, so the first growth shows at
        // index 13.
        Assert.Equal(new[] { 3f, 3f, 3.25f, 5f }, new[] { 0, 12, 13, 40 }.Select(i => RoomClass.RadiusOf("Enemies", i)));
    }

    [Fact]
    public void Crossed_bounds_place_nothing_and_say_which_group()
    {
        var group = Bare3();
        group.pickUps = new List<string> { "PickUp", "PickUp2" };
        group.pickupCount = 1;
        group.hazardCount = -2;
        using var rig = new LevelRig(group);
        rig.Build(4);
        Assert.Empty(rig.Named("PickUp"));
        Assert.Empty(rig.Named("Hazard"));
        var lines = rig.Game.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("spawn group #0: ")).ToList();
        Assert.Equal(2, lines.Count);
        // The number of pick-up names is the lower bound, so two names with a count of 1 cross.
        Assert.Contains("PickUps count bounds 2 to 1", lines[0]);
        Assert.Contains("Hazards count bounds 0 to -2", lines[1]);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    public void Small_bounds_give_the_counts_they_must(int hazardCount, int most)
    {
        var group = Bare3();
        group.hazardCount = hazardCount;
        using var rig = new LevelRig(group);
        int seenMost = 0;
        for (ulong seed = 1; seed <= 200; seed++)
        {
            rig.Build(seed);
            // The upper bound is excluded, so 1 allows no hazard and 2 allows one. With 2, half
            // the first draws are 0, hence the largest count over many seeds.
            seenMost = Math.Max(seenMost, rig.Named("Hazard").Count);
        }
        Assert.Equal(most, seenMost);
    }
}
