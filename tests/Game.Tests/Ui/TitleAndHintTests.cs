/*
 * Checks the title screen, the first-shot hint, the level title and the look of each stage. The
 * tests change state directly, such as the frog's state, the hub's visibility or the level count,
 * then run a frame and read what the component made of it. All but the last use a GameWorld with a
 * frog template; the last builds a bare world on the frog content, because it needs real sprites
 * to swap. The hint test runs two games in turn on one store to show what is remembered between
 * them.
 */
using System.Numerics;
using Tonguelash.Game.Tests.Frog;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Ui;

[Collection(GameCollection.Name)]
public sealed class TitleAndHintTests
{
    /// <summary>
    /// Supplies the frog that the game puts in the world by itself: the hint test uses
    /// GameManager.player without ever placing one.
    /// </summary>
    private static ResourceFolders FrogTemplate()
    {
        var resources = new ResourceFolders();
        var frog = new GameObject("Frog");
        frog.AddComponent<FrogControl>();
        resources.AddTemplate("Spawns/Frog", frog);
        return resources;
    }

    [Fact]
    public void The_title_catches_the_first_press_and_the_game_behind_it_runs_on()
    {
        using var game = new GameWorld(PreferenceStore.InMemory(), FrogTemplate());
        var title = game.Add<TitleScreen>("Title");
        game.Tick();
        Assert.True(title.Showing && TitleScreen.Holding);
        float clock = game.Run.timeCount;
        game.RunFor(1f);
        Assert.True(game.Run.timeCount > clock);           // the title is an overlay, not a pause

        title.Begin();
        Assert.False(title.Showing || TitleScreen.Holding);
        Assert.True(game.Logged("Start"));
        // Begin has to stand being called twice; the log must still hold a single "Start".
        title.Begin();                                    // a second press changes nothing
        Assert.Equal(1, game.Log.Count("Start"));
    }

    [Fact]
    public void A_switched_off_title_is_never_shown()
    {
        using var game = new GameWorld(PreferenceStore.InMemory(), FrogTemplate());
        var title = game.Add<TitleScreen>("Title");
        // Set after the component is added but before its first frame, which is early enough to
        // keep the title from showing.
        title.show = false;
        game.Tick();
        Assert.False(title.Showing || TitleScreen.Holding);
    }

    [Fact]
    public void The_hint_shows_in_the_hub_until_the_first_shot_ever_and_then_never_again()
    {
        var store = PreferenceStore.InMemory();
        // The first game is disposed before the second opens the same store, so the store is the
        // one thing passed between them.
        using (var game = new GameWorld(store, FrogTemplate()))
        {
            var hint = game.Add<FirstShotHint>("Hint");
            hint.group = hint.GameObject.AddComponent<CanvasGroup>();
            hint.hub = game.Hub;
            game.Tick();
            game.Tick();
            Assert.True(hint.Shown);

            game.Hub.SetActive(false);                    // out in a level: no hint
            game.Tick();
            Assert.False(hint.Shown);
            game.Hub.SetActive(true);
            game.Tick();
            Assert.True(hint.Shown);

            GameManager.player!.frogState = FrogControl.state.Aim;   // aiming is not yet a shot
            game.Tick();
            Assert.True(hint.Shown);
            GameManager.player.frogState = FrogControl.state.Shoot;
            game.Tick();
            Assert.False(hint.Shown);
            // Back in the hub with an idle frog, the conditions that showed the hint at first hold
            // again. It stays hidden because the shot has been recorded.
            GameManager.player.frogState = FrogControl.state.Idle;
            game.Tick();
            Assert.False(hint.Shown);
        }
        Assert.Equal(1, store.GetInt(FirstShotHint.ShotKey));

        using (var again = new GameWorld(store, FrogTemplate()))
        {
            var hint = again.Add<FirstShotHint>("Hint");
            hint.group = hint.GameObject.AddComponent<CanvasGroup>();
            hint.hub = again.Hub;
            // Half a second gives the hint many frames in which it could wrongly appear, not just
            // the first.
            again.RunFor(0.5f);
            Assert.False(hint.Shown);
        }
    }

    [Fact]
    public void The_panel_between_levels_names_the_level_moved_to_and_its_stage()
    {
        using var game = new GameWorld(PreferenceStore.InMemory(), FrogTemplate());
        var look = game.Add<StageLook>("StageLook");
        // Stage bounds include both ends and count levels from 0, while the label counts from 1. A
        // levelCount of 4 therefore reads "Level 5" and falls in the stage from 3 to 5.
        look.stages.Add(new StageStyle { fromLevel = 0, toLevel = 2, name = "Dusk pond" });
        look.stages.Add(new StageStyle { fromLevel = 3, toLevel = 5, name = "Night pond" });
        var title = game.Add<LevelTitle>("LevelTxt");
        title.label = title.GameObject.AddComponent<Label>();
        game.Tick();
        Assert.Equal("Level 1 of 10\nDusk pond", title.label.Text);

        game.Run.levelCount = 4;
        game.Tick();
        Assert.Equal("Level 5 of 10\nNight pond", title.label.Text);
        // 9 lies outside both ranges, so the second line is dropped together with its line break.
        game.Run.levelCount = 9;                          // no stage named: the number alone
        game.Tick();
        Assert.Equal("Level 10 of 10", title.label.Text);
        game.Run.levelCount = 10;                         // past the end (the game-end state) stays on the last
        game.Tick();
        Assert.Equal("Level 10 of 10", title.label.Text);
    }

    [Fact]
    public void A_built_level_takes_its_stage_sheet_frame_for_frame_and_the_pond_its_tint()
    {
        using var world = new World(new WorldOptions { Strict = true, Content = FrogContent.Library });
        world.Presentation.Assets = FrogContent.Assets;
        var run = world.CreateObject("GameManager").AddComponent<GameManager>();
        var generator = world.CreateObject("LevelGenerator").AddComponent<LevelGenerator>();
        var pond = world.CreateObject("Pond").AddComponent<SpriteRenderer>();
        var look = world.CreateObject("StageLook").AddComponent<StageLook>();
        var night = new Color(0.4f, 0.5f, 0.9f, 1f);
        look.stages.Add(new StageStyle { fromLevel = 3, toLevel = 5, name = "Night pond", sheet = "RoomNight", water = night });
        look.pond = new[] { pond };
        world.Tick(1f / 45f);

        var room = world.CreateObject("Room", generator.Transform);
        var floor = world.CreateObject("Floor", room.Transform).AddComponent<SpriteRenderer>();
        // The stage's sheet name replaces the part before the slash: "Room/FloorLarge" becomes
        // "RoomNight/FloorLarge". The frog sprite below sits in the same room but comes from
        // another sheet, so it must keep its own.
        floor.Sprite = FrogContent.Assets.FindSprite("Room/FloorLarge");
        var frogPart = world.CreateObject("Other", room.Transform).AddComponent<SpriteRenderer>();
        frogPart.Sprite = FrogContent.Assets.FindSprite("Frog/Idle0");
        run.levelCount = 4;
        // An entry in rooms is what marks a level as built. The sprites and the level count are
        // set before it, so the next frame finds the room complete.
        generator.rooms[default] = room.AddComponent<RoomClass>();
        world.Tick(1f / 45f);

        Assert.Equal("RoomNight/FloorLarge", floor.Sprite!.Name);
        Assert.Equal("Frog/Idle0", frogPart.Sprite!.Name);
        Assert.Equal(night, pond.Color);
        Assert.Equal("Night pond", look.Current!.name);

        // Back in the hub (no rooms): the plain pond.
        generator.rooms.Clear();
        world.Tick(1f / 45f);
        // levelCount is still 4 here, so it is the empty room table, not the level number, that
        // takes the stage away and turns the pond white again.
        Assert.Null(look.Current);
        Assert.Equal(Color.White, pond.Color);
    }
}
