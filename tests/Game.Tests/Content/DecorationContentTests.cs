/*
 * Checks the tile templates named by the ten level spawn groups, and the random looks used across
 * the content. Named gathers the distinct decoration and hazard names from the groups and feeds
 * them as cases to the two theories, so a name added to a group is tested without a change there.
 * The first theory covers behaviour and drawing, the second collider size and layer. The last test
 * leaves the groups aside and walks the template folders for sprite sheets.
 */
using System.Numerics;
using Tonguelash.Game.Tests.Frog;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Content;

/// <summary>The decoration and hazard templates the spawn groups ask for, as the content gives them.</summary>
[Collection(GameCollection.Name)]
public sealed class DecorationContentTests
{
    /// <summary>
    /// The number is padded to two digits, giving Level01 to Level10.
    /// </summary>
    private static IEnumerable<LevelTiles> Groups() =>
        Enumerable.Range(1, 10).Select(i => FrogContent.Library.FindAsset<LevelTiles>($"SpawnGroups/Level{i:00}")!);

    /// <summary>
    /// Public and static because xUnit's MemberData needs it so. The flag in each row is true for a
    /// hazard.
    /// </summary>
    public static TheoryData<string, bool> Named()
    {
        var data = new TheoryData<string, bool>();
        // One set serves both lists, so a name gives one row however many groups use it, and keeps
        // the flag of the list where it was met first.
        var seen = new HashSet<string>();
        foreach (var g in Groups())
        {
            foreach (var n in g.decos) if (seen.Add(n)) data.Add(n, false);
            foreach (var n in g.hazard) if (seen.Add(n)) data.Add(n, true);
        }
        return data;
    }

    [Fact]
    public void The_groups_ask_for_the_four_decorations_and_the_three_hazards()
    {
        var names = Named().Select(row => ((string)row[0], (bool)row[1])).OrderBy(n => n.Item1).ToList();
        Assert.Equal(new[] { ("Grass", false), ("Lily", false), ("Mud", true), ("Reed", false), ("Rock", false), ("Spikes", true), ("Thorns", true) }, names);
    }

    [Theory]
    [MemberData(nameof(Named))]
    public void Each_is_a_tile_of_several_looks_that_reacts_with_a_shake_and_a_sound_and_hazards_are_the_ones_that_hurt_or_throw(string name, bool hazard)
    {
        var template = FrogContent.Library.FindTemplate("Spawns/Tile/" + name);
        Assert.True(template is not null, $"no content/Spawns/Tile/{name}.json");
        var tile = template!.GetComponent<DecoTile>()!;
        Assert.NotNull(tile);
        // Works in both directions: a hazard has to harm or bounce, and a plain decoration may do
        // neither.
        Assert.Equal(hazard, tile.harm || tile.bounce);
        Assert.False(string.IsNullOrEmpty(tile.sfx));
        Assert.NotNull(tile.coll);
        Assert.Same(template.GetComponent<Collider2D>(), tile.coll);

        var controller = tile.anim!.Controller!;
        Assert.Contains(controller.Transitions, t => t.Trigger == DecoTile.ShakeTrigger && t.To.Clip is not null);

        var random = template.GetComponent<RandomSprite>()!;
        Assert.True(random.randomize);
        Assert.True(random.spriteSheet.Count >= 3, $"{name} has {random.spriteSheet.Count} looks");
        // The same look listed twice would pass the count above without adding variety.
        Assert.Equal(random.spriteSheet.Count, random.spriteSheet.Distinct().Count());
        var art = Assert.Single(random.renders);
        Assert.Contains(art.Sprite!, random.spriteSheet);
        // The shake moves the art, never the tile's collider.
        Assert.NotSame(template.Transform, art.Transform);
        // Drawn lower in front, or flat under everything that stands.
        Assert.True(tile.sort is not null || art.SortingOrder < -1000, $"{name} is neither depth-sorted nor flat");
    }

    [Theory]
    [MemberData(nameof(Named))]
    public void Colliders_fit_the_art_of_every_look_and_walk_through_tiles_keep_off_the_layer_the_tongue_stops_on(string name, bool _)
    {
        var template = FrogContent.Library.FindTemplate("Spawns/Tile/" + name)!;
        var coll = template.GetComponent<DecoTile>()!.coll!;
        var circle = Assert.IsType<CircleCollider2D>(coll);
        var random = template.GetComponent<RandomSprite>()!;
        foreach (var look in random.spriteSheet)
        {
            var r = look.LocalRect;
            var c = circle.offset;
            // The circle may stick out of the art by 0.05 at most. With offset 0.2 and radius 0.5
            // it spans -0.3 to 0.7 across, so each look has to reach from -0.25 or less to 0.65 or
            // more.
            Assert.True(c.X - circle.radius >= r.XMin - 0.05f && c.X + circle.radius <= r.XMax + 0.05f, $"{name}: {look.Name} is narrower than its collider");
            Assert.True(c.Y - circle.radius >= r.YMin - 0.05f && c.Y + circle.radius <= r.YMax + 0.05f, $"{name}: {look.Name} is lower than its collider");
            // The other limit keeps the circle from being too small: a look 2 units wide needs a
            // radius of at least 0.5.
            Assert.True(2f * circle.radius >= 0.5f * r.Width, $"{name}: the collider covers too little of {look.Name}");
        }
        // A trigger lets the frog walk through, so it must stay off Default, the layer that stops
        // the tongue; a solid tile must be on it.
        var layer = FrogContent.Library.Project.Layers[template.Layer];
        if (circle.isTrigger) Assert.NotEqual("Default", layer);
        else Assert.Equal("Default", layer);
    }

    [Fact]
    public void Every_random_look_in_the_content_is_the_size_of_the_look_it_replaces_so_nothing_it_covers_changes()
    {
        // Counted so that the test cannot pass by finding no sheets at all.
        int sheets = 0;
        var found = new List<string>();
        foreach (string folder in FrogContent.Library.TemplateFolders)
            foreach (var template in FrogContent.Library.LoadAll(folder))
            {
                var randoms = new List<RandomSprite>();
                // Inactive children are included, since their looks can appear once they are
                // switched on.
                template.GetComponentsInChildren(randoms, includeInactive: true);
                foreach (var random in randoms)
                {
                    if (!random.randomize) continue;
                    sheets++;
                    // An empty sheet needs its own message, because the loops below would have
                    // nothing to compare and report nothing.
                    if (random.spriteSheet.Count == 0) found.Add($"{folder}/{template.Name}: an empty sheet");
                    foreach (var r in random.renders)
                        foreach (var look in random.spriteSheet)
                            if (look.Width != r.Sprite!.Width || look.Height != r.Sprite.Height || look.Pivot != r.Sprite.Pivot)
                                found.Add($"{folder}/{template.Name}: {look.Name} is not the size of {r.Sprite.Name}");
                }
            }
        // The seven tiles, and the room's four floor patches and four corner heaps.
        Assert.True(sheets >= 15, $"only {sheets} random sheets found");
        Assert.Empty(found);
    }
}
