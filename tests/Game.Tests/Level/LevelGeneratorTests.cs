/*
 * Tests what the generator does apart from the layout: choosing a spawn group by level number,
 * loading the template catalogue, spawning by name and clearing a level. Templates go into
 * _resources first, and the first read of Game then makes the world from them, so a test adds its
 * templates before it touches Game. xUnit makes a new instance of the class for each case, so no
 * world or template carries over, and Dispose ends the world if one was made.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

[Collection(GameCollection.Name)]
public sealed class LevelGeneratorTests : IDisposable
{
    private readonly ResourceFolders _resources = new();
    private GameWorld? _game;

    private static GameObject Template(string name) => new(name);

    private GameWorld Game => _game ??= new GameWorld(resources: _resources);

    public void Dispose() => _game?.Dispose();

    [Theory]
    [InlineData(0, null, 0, 0)]
    [InlineData(12, 9, 9, 9)]
    [InlineData(3, 5, 3, 3)]
    [InlineData(7, 2, 7, 7)]
    [InlineData(10, 12, 9, 9)]
    public void The_level_number_picks_its_group_and_is_clamped_only_past_the_last_group_s_level(
        int level, int? previousMaxLevel, int expectedLevel, int expectedGroup)
    {
        var game = Game;
        var generator = game.Generator;
        // A null leaves spawnGroup as the new world set it. In the cases above the earlier group's
        // maxLevel does not change the result: 7 stays 7 after a maxLevel of 2, while 10 and 12
        // both come down to 9.
        if (previousMaxLevel is { } max) generator.spawnGroup = new LevelTiles { maxLevel = max };
        game.Run.levelCount = level;

        generator.SetLevel();

        Assert.Equal(expectedLevel, game.Run.levelCount);
        Assert.Same(generator.spawnGroups[expectedGroup], generator.spawnGroup);
    }

    [Fact]
    public void A_group_that_lets_the_number_past_the_list_is_used_at_the_last_entry_with_a_log_line()
    {
        var game = Game;
        // A maxLevel of 20 allows level 15, which is still beyond the last entry, index 9. The
        // generator then falls back to that entry, writes 9 back to the run and logs it.
        game.Generator.spawnGroup = new LevelTiles { maxLevel = 20 };
        game.Run.levelCount = 15;

        game.Generator.SetLevel();

        Assert.Same(game.Generator.spawnGroups[9], game.Generator.spawnGroup);
        Assert.Equal(9, game.Run.levelCount);
        Assert.True(game.Logged("spawn groups: no group for level 15; level 9 is used"));
    }

    [Fact]
    public void Spawn_makes_exactly_the_count_asked_for_at_the_point_named_by_the_spawn_name()
    {
        _resources.AddTemplate("Spawns/PickUp", Template("Fly"));
        var game = Game;
        var generator = game.Generator;

        generator.Spawn("Fly", new Vector2(1.5f, -3f), 3);
        Assert.Equal(new[] { "Fly", "Fly", "Fly" }, game.LevelObjects());
        // After a spawn of several, spawnChild is the last one made, here the child at index 2.
        Assert.Same(generator.Transform.GetChild(2).GameObject, generator.spawnChild);
        foreach (var child in generator.Transform.Children) Assert.Equal(new Vector3(1.5f, -3f, 0f), child.Position);

        var third = generator.spawnChild;
        // Zero and negative counts make nothing and leave spawnChild as it was.
        generator.Spawn("Fly", Vector2.Zero, 0);
        generator.Spawn("Fly", Vector2.Zero, -2);
        Assert.Equal(3, generator.Transform.ChildCount);
        Assert.Same(third, generator.spawnChild);

        // Names are matched by case, so "fly" is unknown. Unlike a count of zero, an unknown name
        // resets spawnChild to null.
        generator.Spawn("fly", Vector2.Zero, 1);
        Assert.Null(generator.spawnChild);
        Assert.Equal(3, generator.Transform.ChildCount);
    }

    [Fact]
    public void The_catalogue_loads_the_four_folders_in_order_and_stops_at_a_duplicate_name()
    {
        _resources.AddTemplate("Spawns/PickUp", Template("Fly"));
        _resources.AddTemplate("Spawns/Tile", Template("XDoor"));
        _resources.AddTemplate("Spawns/Enemy", Template("Beetle"));
        _resources.AddTemplate("Spawns/Enemy", Template("Fly"));
        _resources.AddTemplate("Spawns/Enemy", Template("Wasp"));
        _resources.AddTemplate("Spawns/Frog", Template("Frog"));
        _resources.AddTemplate("Spawns/Other", Template("Stone"));

        var game = Game;

        // The Fly under Enemy repeats the name already loaded from PickUp, and loading ends there.
        // Beetle, which comes before it, is kept; Wasp and the template in the Frog folder are not
        // reached.
        Assert.Equal(new[] { "Fly", "XDoor", "Beetle" }, game.Generator.templates.Keys);
        var line = Assert.Single(game.Log.Lines, l => l.Text.StartsWith("spawn catalogue:"));
        Assert.Contains("Spawns/Enemy/Fly.json", line.Text);
        Assert.Contains("Spawns/PickUp/Fly.json", line.Text);
    }

    [Fact]
    public void Clearing_a_level_takes_every_child_away_at_once_and_destroys_it_by_the_end_of_the_frame()
    {
        _resources.AddTemplate("Spawns/Frog", Template("Frog"));
        _resources.AddTemplate("Spawns/Tile", Template("XDoor"));
        var game = Game;
        var generator = game.Generator;
        generator.Spawn("Frog", Vector2.Zero, 1);
        generator.Spawn("XDoor", Vector2.One, 2);
        var made = generator.Transform.Children.Select(c => c.GameObject).ToList();
        // The entry is put in by hand, since no level is built here and ClearLevel needs something
        // to remove from rooms.
        generator.rooms[new GridPosition(0, 0, 0)] = generator.GameObject.AddComponent<RoomClass>();

        generator.ClearLevel();

        Assert.Equal(0, generator.Transform.ChildCount);
        Assert.Empty(generator.rooms);
        Assert.All(made, go => Assert.False(go.ActiveInHierarchy));
        // Spawning in the same frame as the clearing shows that the pending destruction takes only
        // the old objects: the new Frog must outlive the tick.
        generator.Spawn("Frog", Vector2.Zero, 1);
        Assert.Equal(new[] { "Frog" }, game.LevelObjects());
        game.Tick();
        Assert.All(made, go => Assert.True(go == null));
        Assert.True(generator.spawnChild != null);
    }

    [Fact]
    public void Building_a_level_chooses_the_group_and_clears_the_old_level_the_frog_with_it()
    {
        _resources.AddTemplate("Spawns/Frog", Template("Frog"));
        var game = Game;
        game.Generator.Spawn("Frog", Vector2.Zero, 1);
        game.Run.levelCount = 2;

        game.Generator.BuildLevel();

        Assert.Same(game.Generator.spawnGroups[2], game.Generator.spawnGroup);
        // No new objects are made in this bare world, so an empty list shows that the spawned frog
        // was cleared.
        Assert.Empty(game.LevelObjects());
    }
}
