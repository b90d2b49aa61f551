/*
 * Checks how DecoTile reacts when the frog, a creature or a bug runs into it, as a trigger or as a
 * solid obstacle. Tile builds a tile from a set of flags, and Walker sends a Receiver towards it
 * from the left. The Receiver records the blows, bounces and collisions it gets, while sounds are
 * counted in the world's log and shakes are read from the tile's Animator. Tests place their tiles
 * in separate rows, so that each walker meets just its own.
 */
using System.Numerics;
using Tonguelash.Game.Tests.Frog;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Fixtures;

[Collection(GameCollection.Name)]
public sealed class DecoTileTests : IDisposable
{
    /// <summary>The sounds tiles play, known to the world's audio player, which logs what it plays.</summary>
    private static readonly string[] TileSounds = { "Thud", "Thorn", "Rustle", "Squish", "Plop" };

    /// <summary>
    /// The height of 0 matters too: a tile here gets sorting order 0, and rows are offset from it
    /// in y.
    /// </summary>
    private static readonly Vector2 Far = new(30f, 0f);

    private readonly FrogWorld _w = new(walls: false);

    public DecoTileTests()
    {
        var audio = _w.World.FindFirst<AudioPlayer>()!;
        // Tile sounds must be in this array to be logged and counted, so a new sfx name used in a
        // test belongs in TileSounds as well.
        audio.sfxS = audio.sfxS.Concat(TileSounds.Select(s => new AudioClip(s, s + ".wav", default))).ToArray();
        _w.Tick();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Flags combine, as in Trigger | Harm = 3. Plain is 0, so HasFlag(Plain) is true for every
    /// value and cannot be used to pick out plain tiles.
    /// </summary>
    [Flags]
    public enum Kind { Plain = 0, Trigger = 1, Harm = 2, Bounce = 4 }

    /// <summary>A tile made as the templates make them: a collider of its own, a shake, a sound, and its flags.</summary>
    private DecoTile Tile(Vector2 at, Kind kind, string sfx = "Thud", bool anim = true, float maxValue = 0f, bool wallTest = true)
    {
        var go = _w.World.CreateObject("Tile");
        go.Transform.Position = new Vector3(at, 0f);
        bool trigger = kind.HasFlag(Kind.Trigger);
        // Only triggers move to the "Deco" layer; solid tiles stay on the layer they were created
        // with.
        if (trigger) go.Layer = _w.World.Physics.NameToLayer("Deco");
        var coll = go.AddComponent<CircleCollider2D>();
        coll.radius = 0.5f;
        coll.isTrigger = trigger;
        var tile = go.AddComponent<DecoTile>();
        tile.anim = anim ? go.AddComponent<Animator>() : null;
        tile.sort = go.AddComponent<SortingGroup>();
        // The object keeps its collider either way. Leaving this field null only takes away what
        // the tile tests against walls with.
        tile.coll = wallTest ? coll : null;
        tile.sfx = sfx;
        tile.harm = kind.HasFlag(Kind.Harm);
        tile.bounce = kind.HasFlag(Kind.Bounce);
        tile.maxValue = maxValue;
        return tile;
    }

    /// <summary>A creature walking in from the left at <paramref name="speed"/>, or a bug when tagged "Bug".</summary>
    private Receiver Walker(Vector2 at, string tag = "Enemy", float speed = 4f)
    {
        var go = _w.World.CreateObject(tag == "Bug" ? "Fly" : "Beetle");
        go.Tag = tag;
        go.Transform.Position = new Vector3(at, 0f);
        var body = go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>().radius = 0.4f;
        var r = go.AddComponent<Receiver>();
        // Walk and Body are filled in before the next tick, so the first FixedUpdate already
        // drives the creature.
        r.Walk = new Vector2(speed, 0f);
        r.Body = body;
        return r;
    }

    /// <summary>
    /// Adds up all the tile sounds, so a result of 0 also rules out a wrong sound.
    /// </summary>
    private int Sounds() => TileSounds.Sum(s => _w.Log.Count(s));

    /// <summary>
    /// Needs a tile made with an Animator; one built with anim: false would throw here.
    /// </summary>
    private static bool Shook(DecoTile tile) => tile.anim!.IsTriggerSet(DecoTile.ShakeTrigger);

    [Theory]
    [InlineData(Kind.Trigger)]
    [InlineData(Kind.Trigger | Kind.Harm)]
    [InlineData(Kind.Trigger | Kind.Bounce | Kind.Harm)]
    [InlineData(Kind.Plain)]
    [InlineData(Kind.Harm)]
    [InlineData(Kind.Bounce)]
    public void A_bug_walking_into_any_tile_causes_no_sound_shake_or_blow(Kind kind)
    {
        var tile = Tile(Far, kind);
        // The radii are 0.5 and 0.4, so a start 2 units away leaves a gap of 1.1, covered in about
        // 0.3 seconds at speed 4.
        var bug = Walker(Far - new Vector2(2f, 0f), tag: "Bug");
        _w.RunFor(1.5f);

        // A solid tile shows up in Touched, whereas a trigger lets the bug through, past x = 31.
        // Without this check a bug that never arrived would pass the test.
        Assert.True(bug.Touched > 0 || bug.Transform.Position.X > Far.X + 1f, "the bug never met the tile");
        Assert.Equal(0, Sounds());
        Assert.False(Shook(tile));
        Assert.Empty(bug.Blows);
        Assert.Empty(bug.Bounces);
        Assert.False(_w.Log.Contains("damageable"));
        Assert.True(tile.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_frog_entering_a_harmful_trigger_tile_loses_a_heart_and_is_pushed_away_from_its_centre()
    {
        // The centre lies 0.3 above the frog's path, so the push has a downward part and its
        // direction is really tested.
        var spikes = Tile(new Vector2(1.2f, 0.3f), Kind.Trigger | Kind.Harm, sfx: "Thorn");
        _w.PlaceFrog(new Vector2(-1f, 0f));
        _w.Tick();
        Assert.Equal(3f, _w.Frog.lifeNow);

        // Pulled across it, as a shot does.
        Assert.True(_w.TickUntil(() =>
        {
            // The condition also moves the frog by 0.2 each time it is evaluated. It must stop at
            // the hurt, or the pull would disturb the knock-back measured below.
            if (_w.Frog.frogState == FrogControl.state.Hurt) return true;
            _w.Frog.rigi!.MovePosition(_w.FrogAt + new Vector2(0.2f, 0f));
            return false;
        }, 1f) > 0);

        Assert.Equal(2f, _w.Frog.lifeNow);
        var away = Vector2.Normalize(_w.FrogAt - spikes.Transform.Position2);
        var v = _w.Frog.rigi!.Velocity;
        Assert.Equal(1f + FrogControl.KnockBack, v.Length(), 2);
        // A dot product above 0.99 allows about 8 degrees between the push and the line from the
        // tile's centre.
        Assert.True(Vector2.Dot(Vector2.Normalize(v), away) > 0.99f, $"pushed along {v}, away is {away}");
        Assert.Equal(1, _w.Log.Count("Thorn"));
        Assert.True(Shook(spikes));
    }

    [Fact]
    public void A_creature_entering_a_harmful_trigger_takes_a_blow_of_1_from_the_tile_and_one_with_both_flags_takes_1_then_0()
    {
        // The three rows are 4 units apart, far more than the radii, so no walker can touch a
        // neighbour's tile.
        var spikes = Tile(Far, Kind.Trigger | Kind.Harm, sfx: "Thorn");
        var both = Tile(Far + new Vector2(0f, 4f), Kind.Trigger | Kind.Harm | Kind.Bounce, sfx: "Squish");
        var mud = Tile(Far + new Vector2(0f, 8f), Kind.Trigger | Kind.Bounce, sfx: "Squish");
        var beetle = Walker(Far - new Vector2(2f, 0f));
        var newt = Walker(Far + new Vector2(-2f, 4f));
        var snail = Walker(Far + new Vector2(-2f, 8f));
        _w.RunFor(1f);

        Assert.Equal(new[] { (1f, spikes.Transform.Position2) }, beetle.Blows);
        // The order counts: the harm blow of 1 comes first, then the bounce, which a trigger
        // delivers through Hurt with damage 0.
        Assert.Equal(new[] { (1f, both.Transform.Position2), (0f, both.Transform.Position2) }, newt.Blows);
        Assert.Equal(new[] { (0f, mud.Transform.Position2) }, snail.Blows);
        // One reaction each, whatever the blows: one sound, one shake; a trigger never hands out bounces.
        Assert.Equal(1, _w.Log.Count("Thorn"));
        Assert.Equal(2, _w.Log.Count("Squish"));
        Assert.True(Shook(spikes) && Shook(both) && Shook(mud));
        Assert.Empty(newt.Bounces);
    }

    [Theory]
    [InlineData("Fly", "Bug")]
    [InlineData("Beetle", "Enemy")]
    public void A_solid_tile_placed_against_a_wall_vanishes_at_the_first_bump_of_anything_without_a_sound(string _, string tag)
    {
        // The wall's left face is at x = 30.4 and the tile reaches 30.5, so they overlap by 0.1.
        // It spans y from -3 to 3 and leaves the other two tiles alone.
        _w.Wall("WallRight", Far + new Vector2(0.9f, 0f), new Vector2(1f, 6f));
        var stuck = Tile(Far, Kind.Harm, sfx: "Thorn");
        var clear = Tile(Far + new Vector2(-4f, 4f), Kind.Plain);
        // WallLow overlaps this tile by the same 0.1, so the missing collider reference is all
        // that can save it.
        var unchecked_ = Tile(Far + new Vector2(0f, -4f), Kind.Plain, wallTest: false);
        _w.Wall("WallLow", Far + new Vector2(0.9f, -4f), new Vector2(1f, 2f));
        var walker = Walker(Far - new Vector2(2f, 0f), tag);
        _w.Tick(3);
        // Overlapping a wall is not enough by itself; the tile goes only on contact.
        Assert.True(stuck.GameObject.ActiveSelf, "nothing has bumped it yet");

        Assert.True(_w.TickUntil(() => !stuck.GameObject.ActiveSelf, 1f) > 0, "the tile by the wall stayed");
        _w.RunFor(0.5f);
        Assert.Equal(0, Sounds());
        // Vanishing replaces the usual reaction: even this harmful tile gives no blow, sound or
        // shake.
        Assert.Empty(walker.Blows);
        Assert.False(Shook(stuck));

        // A tile clear of the walls, or without its own collider to test with, stays when bumped.
        var other = Walker(Far + new Vector2(-6f, 4f), tag == "Bug" ? "Enemy" : tag);
        var third = Walker(Far + new Vector2(-2f, -4f));
        _w.RunFor(1.5f);
        Assert.True(other.Touched > 0 && third.Touched > 0);
        Assert.True(clear.GameObject.ActiveSelf && unchecked_.GameObject.ActiveSelf);
        Assert.Equal(2, _w.Log.Count("Thud"));
    }

    [Fact]
    public void A_solid_tile_thuds_shakes_and_counts_down_its_value_and_its_flags_hurt_or_hand_a_bounce_over()
    {
        var thorns = Tile(Far, Kind.Harm, sfx: "Thorn", maxValue: 4f);
        var spring = Tile(Far + new Vector2(0f, 4f), Kind.Bounce, maxValue: 4f);
        _w.Tick();
        // The starting value is only known to lie between 0 and maxValue, so it is read after the
        // first tick and later checks are relative to it.
        float thornsAt = thorns.Value, springAt = spring.Value;
        Assert.InRange(thornsAt, 0f, 4f);
        Assert.InRange(springAt, 0f, 4f);
        Assert.Equal(-(int)(Far.Y * 100f), thorns.sort!.SortingOrder);
        // The order is minus the height times 100, cut to a whole number: y = 4 gives -400, so
        // higher tiles sort lower.
        Assert.Equal(-400, spring.sort!.SortingOrder);

        var beetle = Walker(Far - new Vector2(2f, 0f));
        var newt = Walker(Far + new Vector2(-2f, 4f));
        Assert.True(_w.TickUntil(() => beetle.Touched > 0 && newt.Touched > 0, 1f) > 0);
        _w.Tick();

        Assert.Equal(new[] { (1f, thorns.Transform.Position2) }, beetle.Blows);
        Assert.Empty(beetle.Bounces);
        // The bounce receiver gets the value after the contact's count-down; a bounce is no blow.
        Assert.Empty(newt.Blows);
        Assert.Equal(new[] { (springAt - 1f, spring.Transform.Position2) }, newt.Bounces);
        // A harmful tile counts down as well, from 2.5 to 1.5 for example, yet its blow stays 1:
        // the value does not set the damage.
        Assert.Equal(thornsAt - 1f, thorns.Value);
        Assert.Equal(2, _w.Log.Count("damageable"));
        Assert.Equal(1, _w.Log.Count("Thorn"));
        Assert.Equal(1, _w.Log.Count("Thud"));
        Assert.True(Shook(thorns) && Shook(spring));
    }

    [Fact]
    public void A_tile_without_a_shake_and_with_no_sound_reacts_to_nothing_a_player_could_see_or_hear()
    {
        var quiet = Tile(Far, Kind.Plain, sfx: "", anim: false);
        var hush = Tile(Far + new Vector2(0f, 4f), Kind.Trigger, sfx: "", anim: false);
        var beetle = Walker(Far - new Vector2(2f, 0f));
        var newt = Walker(Far + new Vector2(-2f, 4f));
        _w.RunFor(1.5f);
        // Confirms both meetings took place, by a collision with the solid tile and by passing the
        // trigger's centre.
        Assert.True(beetle.Touched > 0 && newt.Transform.Position.X > Far.X);
        Assert.Equal(0, Sounds());
        Assert.Empty(beetle.Blows);
        Assert.Empty(newt.Blows);
        Assert.True(quiet.GameObject.ActiveSelf && hush.GameObject.ActiveSelf);
    }
}

/// <summary>A stand-in creature: walks on, takes blows and bounces and remembers them, and counts what it bumps.</summary>
internal sealed class Receiver : Behaviour, IDamage, IBounce
{
    /// <summary>
    /// Entries keep their order of arrival, which the test of a tile with both flags relies on.
    /// </summary>
    public readonly List<(float, Vector2)> Blows = new();
    public readonly List<(float, Vector2)> Bounces = new();
    public Vector2 Walk;
    public Rigidbody2D? Body;
    /// <summary>
    /// Counts solid collisions only; passing through a trigger leaves it unchanged.
    /// </summary>
    public int Touched;

    protected override void FixedUpdate()
    {
        // The walking speed is set again at each physics step until the first blow, after which
        // the body is left to physics. Bounces do not stop the walk.
        if (Body && Blows.Count == 0) Body!.Velocity = Walk;
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => Touched++;

    public void Hurt(float damage, Vector2 position) => Blows.Add((damage, position));

    public void Bounce(float damage, Vector2 position) => Bounces.Add((damage, position));
}
