/*
 * Checks that a DoorTile stays shut while its key list holds entries and switches itself off once
 * the list is empty. The keys are ordinary objects whose deaths are announced on the game's bus;
 * each announcement takes one matching entry off the list. Door builds a door at the origin, fills
 * its keys, calls OnOff and ticks, in that order. Other tests cover the camera's glance at an
 * opened door, opening by the frog's touch, and sorting.
 */
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

[Collection(GameCollection.Name)]
public sealed class DoorTests : IDisposable
{
    private readonly GameWorld _game = new();
    private readonly CameraControl _camera;

    public DoorTests()
    {
        _camera = _game.Add<CameraControl>("Main Camera");
        _game.Tick();
    }

    public void Dispose() => _game.Dispose();

    private DoorTile Door(params GameObject[] keys)
    {
        var go = _game.World.CreateObject("XDoor");
        go.AddComponent(new BoxCollider2D { size = new Vector2(12, 1) });
        var door = go.AddComponent<DoorTile>();
        door.keys.AddRange(keys);
        // The keys must be in place before this call, because OnOff hides a door whose list is
        // empty.
        door.OnOff();
        _game.Tick();
        return door;
    }

    private GameObject Key(string name = "Beetle") => _game.World.CreateObject(name);

    /// <summary>
    /// Only announces the death; the object itself stays in the world, so the door reacts to the
    /// message.
    /// </summary>
    private void Dies(GameObject key) => _game.Bus.SpawnDeath(key);

    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(2, 0, 1)]
    [InlineData(1, 2, 0)]
    public void Three_keys_open_the_door_at_the_third_death_in_any_order(int first, int second, int third)
    {
        // All three share the name "Beetle", so keys have to be told apart by object and not by
        // name.
        var keys = new[] { Key(), Key(), Key() };
        var door = Door(keys);
        Assert.True(door.GameObject.ActiveSelf);
        Assert.True(_game.Logged("3"));

        Dies(keys[first]);
        Dies(Key("Snail"));
        Dies(keys[second]);
        Assert.True(door.GameObject.ActiveSelf);
        Assert.Single(door.keys);

        Dies(keys[third]);
        Assert.False(door.GameObject.ActiveSelf);
        Assert.Empty(door.keys);
    }

    [Fact]
    public void A_key_held_twice_needs_two_deaths()
    {
        var key = Key();
        var door = Door(key, key);
        // One death removes one entry, even when the same object is listed twice: 2, then 1, then
        // 0.
        Dies(key);
        Assert.True(door.GameObject.ActiveSelf);
        Dies(key);
        Assert.False(door.GameObject.ActiveSelf);
    }

    [Fact]
    public void One_key_opens_it_and_the_camera_looks_at_the_door_for_a_second_then_at_the_frog()
    {
        var frog = _game.PutFrog(3);
        _camera.targetObj = frog.GameObject;
        var key = Key();
        var door = Door(key);
        Dies(key);
        Assert.Same(door.GameObject, _camera.targetObj);
        // The checks at 0.9 and 1.1 seconds bracket the one-second look at the door.
        _game.RunFor(0.9f);
        Assert.Same(door.GameObject, _camera.targetObj);
        _game.RunFor(0.2f);
        Assert.Same(frog.GameObject, _camera.targetObj);
    }

    [Fact]
    public void A_door_without_keys_hides_at_once_and_one_cleared_with_its_level_stays_shut()
    {
        var empty = Door();
        Assert.False(empty.GameObject.ActiveSelf);
        Assert.True(_game.Logged("0"));

        var key = Key();
        var door = Door(key);
        // Destroyed without a death on the bus, the key stays in the list and the door remains
        // shut.
        _game.World.Destroy(key);
        _game.Tick();
        Assert.True(door.GameObject.ActiveSelf);
        Assert.Single(door.keys);
    }

    [Fact]
    public void The_frog_bumping_a_shut_door_opens_it_only_when_no_key_is_left()
    {
        var key = Key();
        var door = Door(key);
        var frog = Body("Frog", "Player", new Vector2(0, -3));
        // The door's lower face is at y = -0.5, so a frog of radius 0.45 should be held near
        // -0.95.
        Push(frog, new Vector2(0, 8));
        Assert.True(door.GameObject.ActiveSelf);
        // Solid: the frog is still on its own side.
        Assert.True(frog.Position.Y < -0.4f);

        // A door that was never looked at has no keys and stands: the frog's touch opens it.
        var lookedAtNever = _game.World.CreateObject("YDoor");
        lookedAtNever.Transform.Position = new Vector3(20, 0, 0);
        lookedAtNever.AddComponent(new BoxCollider2D { size = new Vector2(1, 12) });
        lookedAtNever.AddComponent<DoorTile>();
        var bug = Body("Bug", "Bug", new Vector2(17, 0));
        Push(bug, new Vector2(8, 0));
        Assert.True(lookedAtNever.ActiveSelf);
        // Starts 3 units above the bug, which may still rest against the door, and within the
        // door's 12 units of height. Only the tag "Player" makes the difference.
        var other = Body("Frog", "Player", new Vector2(17, 3));
        Push(other, new Vector2(8, 0));
        Assert.False(lookedAtNever.ActiveSelf);
        Assert.True(door.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The height is cut towards zero, negated and multiplied by 100: 2.7 gives -200, -0.5 gives 0
    /// and -1.9 gives 100. Rounding down would turn the last into 200.
    /// </summary>
    [Theory]
    [InlineData(2.7f, -200)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.9f, 100)]
    public void A_door_sorts_by_its_pivot_height_in_whole_units(float height, int order)
    {
        var go = _game.World.CreateObject("XDoor");
        var pivot = _game.World.CreateObject("Pivot", go.Transform);
        pivot.Transform.Position = new Vector3(0, height, 0);
        var door = go.AddComponent<DoorTile>();
        door.sort = go.AddComponent<SortingGroup>();
        door.pivot = pivot;
        // One key keeps OnOff from hiding the door. The Door helper is not used because sort and
        // pivot must be set before that call.
        door.keys.Add(Key());
        door.OnOff();
        _game.Tick();
        Assert.Equal(order, door.sort.SortingOrder);
    }

    private Rigidbody2D Body(string name, string tag, Vector2 at)
    {
        var go = _game.World.CreateObject(name);
        go.Tag = tag;
        go.Transform.Position = new Vector3(at, 0);
        go.AddComponent(new CircleCollider2D { radius = 0.45f });
        return go.AddComponent<Rigidbody2D>();
    }

    private void Push(Rigidbody2D body, Vector2 velocity)
    {
        for (int i = 0; i < 45; i++)
        {
            // Set anew before each tick, so a contact that stops the body does not end the push.
            body.Velocity = velocity;
            _game.Tick();
        }
    }
}
