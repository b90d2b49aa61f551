using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

/// <summary>
/// A warm level allocates nothing frame after frame: the frog standing, aiming, with its tongue out, and the built-in
/// player driving it. Bytes are counted on this thread, which runs the frames.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SteadyPlayAllocationTests
{
    private static FrogControl Frog => GameManager.player!;

    [Fact]
    public void A_warm_level_frame_allocates_nothing_while_the_frog_stands_aims_and_shoots()
    {
        using var play = new PlayWorld();
        play.Tick();
        var gate = GameManager.main!.hub!.GetComponentInChildren<GateTile>()!;
        play.Swipe(gate.Transform.Position2 - Frog.Transform.Position2);
        Assert.True(play.RunUntil(() => LevelGenerator.main!.rooms.Count > 0 && Frog.GameObject.ActiveSelf, 200), "no first level");
        Assert.Equal(0, GameManager.main.levelCount);
        play.RunFor(300 * PlayWorld.Frame);

        // Standing where it came out, in the entry gate's water.
        Assert.Equal(LevelGenerator.main!.Transform.Find("Enter")!.Position2, Frog.Transform.Position2);
        Assert.Equal(0, Allocated(play, 600, FrogControl.state.Idle));

        // One whole shot warms up everything a shot uses once.
        play.Swipe(new Vector2(4f, 4f));
        Assert.True(play.RunUntil(() => Frog.frogState == FrogControl.state.Idle, 200));
        play.RunFor(100 * PlayWorld.Frame);

        // Pressed and dragging: the aim follows the pointer.
        var camera = play.World.Presentation.MainCamera!;
        var centre = new Vector2(camera.PixelWidth, camera.PixelHeight) * 0.5f;
        var drag = new Vector2(-4f, -4f) / camera.UnitsPerPixel;
        play.World.Pointer.Enqueue(PointerEventKind.Down, centre);
        for (int i = 0; i < 20; i++)
        {
            play.World.Pointer.Enqueue(PointerEventKind.Move, Vector2.Lerp(centre, centre + drag, i / 20f));
            play.Tick();
        }
        Assert.True(Frog.TongueShown);
        // A few passes of the shoot animation held first: the tip's body coming back here grows the engine's buffers
        // to this level's size once.
        for (int i = 0; i < 300; i++)
        {
            play.World.Pointer.Enqueue(PointerEventKind.Move, centre + drag);
            play.Tick();
        }
        // Held through several passes of the shoot animation, which hides and shows the tongue with its tip's body.
        int toggles = 0;
        bool shown = Frog.TongueShown;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            play.World.Pointer.Enqueue(PointerEventKind.Move, centre + drag * (1f + 0.1f * MathF.Sin(i * 0.1f)));
            play.Tick();
            if (Frog.TongueShown != shown) toggles++;
            shown = Frog.TongueShown;
        }
        long aiming = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(FrogControl.state.Aim, Frog.frogState);
        Assert.True(toggles >= 4, $"the tongue went in or out {toggles} times");
        Assert.True(Frog.TongueShown);
        Assert.Equal(0, aiming);

        // Released: the tip flies out, holds, and the frog is pulled after it, until it stands again.
        play.World.Pointer.Enqueue(PointerEventKind.Up, centre + drag);
        play.Tick();
        Assert.Equal(FrogControl.state.Shoot, Frog.frogState);
        before = GC.GetAllocatedBytesForCurrentThread();
        int frames = 0;
        while (Frog.frogState != FrogControl.state.Idle && frames < 200)
        {
            play.Tick();
            frames++;
        }
        long shot = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(FrogControl.state.Idle, Frog.frogState);
        Assert.True(frames > 5, $"the shot took {frames} frames");
        Assert.Equal(0, shot);

        // A whole shot, from the press through the tongue coming out to standing again, costs only its sequence.
        play.RunFor(100 * PlayWorld.Frame);
        var standing = Frog.Transform.Position2;
        long sequence = SequenceCost();
        // The captured log keeps its room when cleared, so the shot's few lines cost nothing.
        play.Log.Clear();
        before = GC.GetAllocatedBytesForCurrentThread();
        play.World.Pointer.Enqueue(PointerEventKind.Down, centre);
        play.Tick();
        for (int i = 0; i < 20; i++)
        {
            play.World.Pointer.Enqueue(PointerEventKind.Move, Vector2.Lerp(centre, centre - drag, i / 20f));
            play.Tick();
        }
        play.World.Pointer.Enqueue(PointerEventKind.Up, centre - drag);
        frames = 0;
        do
        {
            play.Tick();
            frames++;
        }
        while (Frog.frogState != FrogControl.state.Idle && frames < 200);
        long wholeShot = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(FrogControl.state.Idle, Frog.frogState);
        Assert.True(frames > 5, $"the whole shot took {frames} frames after the release");
        Assert.True(sequence > 0);
        Assert.Equal(sequence, wholeShot);
        // And back, so the wall below is within reach.
        play.Swipe(standing - Frog.Transform.Position2);
        Assert.True(play.RunUntil(() => Frog.frogState == FrogControl.state.Idle, 200));

        // Pulled against the room's west wall, the frog comes to rest by it and stands there.
        var room = LevelGenerator.main!.rooms.Values.First().Transform.Position2;
        play.Swipe(room + new Vector2(-AutoPlayer.HalfRoom, 0f) - Frog.Transform.Position2);
        Assert.True(play.RunUntil(() => Frog.frogState == FrogControl.state.Idle, 200));
        play.RunFor(3f);
        Assert.True(Frog.Transform.Position2.X < room.X - AutoPlayer.HalfRoom + 2f, $"the frog stands at {Frog.Transform.Position2}");
        Assert.Equal(0, Allocated(play, 600, FrogControl.state.Idle));
    }

    [Fact]
    public void The_built_in_player_drives_a_warm_level_without_allocating_between_events()
    {
        using var play = new PlayWorld(autoplay: true, seed: 7);
        // The hub and the first level warm up; the second level is measured from its frog's first still moment
        // once the level change is over (the screen wipe has opened again).
        Assert.True(play.RunUntil(() => play.Count("Exit Level") == 2, 3000), "the first level was not left");
        Assert.True(play.RunUntil(() => Frog.GameObject.ActiveSelf && Frog.frogState == FrogControl.state.Idle
            && LevelGenerator.main!.rooms.Count > 0 && WipeAtRest(), 400));
        play.RunFor(20 * PlayWorld.Frame);
        // The route and the frog's costs; the creatures' are measured by their own tests.
        RemoveCreatures();

        // A frame that writes a line (a press, a release, a splash, a door) or moves the frog to its next state is an
        // event. Every other frame is steady play and allocates nothing, the tongue coming out or going in included.
        // So is a frame in which an enemy changes its state (it announces, bites, rests, is hurt, dies), and one in
        // which the frog comes into or goes out of an enemy's sight (a trigger overlap begins or ends); and one in
        // which a fast body (the flying tip, the pulled frog, an enemy knocked back) passes near an
        // enemy or a bug, or the frog touches one: the physics engine pays for a new contact and for the sweep of a
        // fast body near another moving one or near scenery, as when the pull runs along a wall (docs/physics.md). The
        // player shoots at the bugs on its way, which takes its pulls along walls and corners.
        int enemyMask = play.World.Physics.GetMask("Enemy");
        var enemies = new List<EnemyControl>();
        LevelGenerator.main!.GameObject.GetComponentsInChildren(enemies, includeInactive: true);
        var bugs = new List<MobControl>(32);
        int tongueChanges = 0;
        long steady = 0;
        int steadyFrames = 0;
        var spent = new List<string>();
        // Until the frog leaves the level, or falls in it (the run is then over).
        for (int i = 0; i < 4000 && play.Count("Exit Level") == 2 && Frog.GameObject.ActiveSelf && Frog.frogState != FrogControl.state.End; i++)
        {
            int lines = play.Log.Lines.Count;
            bool shown = Frog.TongueShown;
            var stateBefore = Frog.frogState;
            // Dying enemies drop bugs: the list is taken afresh each frame, outside the measure.
            bugs.Clear();
            LevelGenerator.main.GameObject.GetComponentsInChildren(bugs);
            bool touched = NearEnemy(enemies, enemyMask) || NearBug(bugs) || FastBySolid(play);
            long enemyStates = States(enemies);
            long sight = InSight(enemies);
            long before = GC.GetAllocatedBytesForCurrentThread();
            play.Tick();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool starts = play.Log.Lines.Count != lines || Frog.frogState != stateBefore || touched || NearEnemy(enemies, enemyMask) || NearBug(bugs) || FastBySolid(play)
                || States(enemies) != enemyStates || InSight(enemies) != sight;
            if (starts) continue;
            if (shown != Frog.TongueShown) tongueChanges++;
            steadyFrames++;
            steady += bytes;
            if (bytes != 0) spent.Add($"frame {i}: {bytes} bytes, {stateBefore} to {Frog.frogState}");
        }
        Assert.Equal(2, play.Count("Exit Level"));
        Assert.True(steadyFrames > 100, $"only {steadyFrames} steady frames");
        // Frames near an enemy are events, and the player fights near them: fewer of the tongue's changes are steady.
        Assert.True(tongueChanges >= 2, $"the tongue came out or went in on only {tongueChanges} steady frames");
        Assert.True(steady == 0, string.Join("; ", spent));
    }

    /// <summary>The enemies' states folded into one number that changes when any of them changes.</summary>
    private static long States(List<EnemyControl> enemies)
    {
        long folded = 17;
        foreach (var e in enemies) folded = folded * 31 + (e ? (int)e.state : -1);
        return folded;
    }

    /// <summary>Which enemies have the frog's body within their sight, one bit each.</summary>
    private static long InSight(List<EnemyControl> enemies)
    {
        long bits = 0;
        for (int i = 0; i < enemies.Count && i < 64; i++)
        {
            var e = enemies[i];
            if (!e || !e.GameObject.ActiveInHierarchy) continue;
            float sight = e.Transform.Find("Sense")!.GameObject.GetComponent<CircleCollider2D>()!.radius;
            var frog = Frog.mainColl as CircleCollider2D;
            if (Vector2.Distance(e.Transform.Position2, Frog.Transform.Position2) < sight + (frog?.radius ?? 0f) + 0.1f) bits |= 1L << i;
        }
        return bits;
    }

    /// <summary>How near a fast body must pass another for the engine's sweep to pair them up, with room to spare.</summary>
    private const float FastReach = 4f;

    private static bool NearEnemy(List<EnemyControl> enemies, int enemyMask)
    {
        if (Frog.mainColl!.IsTouchingLayers(enemyMask) || Frog.tipColl!.IsTouchingLayers(enemyMask)) return true;
        bool frogFast = Frog.frogState is FrogControl.state.Shoot or FrogControl.state.Pull or FrogControl.state.PullStart;
        foreach (var e in enemies)
        {
            if (!e || !e.GameObject.ActiveInHierarchy) continue;
            var at = e.rigi!.Position;
            float near = MathF.Min(Vector2.Distance(at, Frog.rigi!.Position), Vector2.Distance(at, Frog.tipRigi!.Position));
            // A fast body's sweep reaches a little further than the shapes (a pulled frog has been seen to cost 88
            // bytes passing a beetle 3.4 units away).
            if (near < FastReach && (frogFast || e.rigi.Velocity.Length() > 12f)) return true;
            // At close quarters the two bodies' shapes come near enough for the engine to pair them up (a beetle
            // walking up to the standing frog has been seen to cost 88 bytes at 2.3 units).
            if (near < 2.5f) return true;
        }
        return false;
    }

    private static readonly List<Collider2D> Nearby = new(16);

    /// <summary>The frog in a shot, its body or its tip within reach of something solid (a wall, a corner, a rock).</summary>
    private static bool FastBySolid(PlayWorld play)
    {
        if (Frog.frogState is not (FrogControl.state.Shoot or FrogControl.state.Pull or FrogControl.state.PullStart)) return false;
        foreach (var at in new[] { Frog.rigi!.Position, Frog.tipRigi!.Position })
        {
            play.World.Physics.OverlapCircleAll(at, 1.6f, Nearby);
            foreach (var c in Nearby)
                if (!c.isTrigger && c != Frog.mainColl && c != Frog.tipColl) return true;
        }
        return false;
    }

    /// <summary>The flying tip or the frog, fast in a shot or springing back from one, near a bug, or the frog by one.</summary>
    private static bool NearBug(List<MobControl> bugs)
    {
        bool frogFast = Frog.frogState is FrogControl.state.Shoot or FrogControl.state.Pull or FrogControl.state.PullStart
            || Frog.rigi!.Velocity.Length() > 12f;
        foreach (var b in bugs)
        {
            if (!b || !b.GameObject.ActiveInHierarchy) continue;
            var at = b.Transform.Position2;
            float near = MathF.Min(Vector2.Distance(at, Frog.rigi!.Position), Vector2.Distance(at, Frog.tipRigi!.Position));
            if ((near < FastReach && frogFast) || near < 1.6f) return true;
        }
        return false;
    }

    /// <summary>The screen wipe is open and nothing of it is pending.</summary>
    private static bool WipeAtRest()
    {
        var wipe = TransitionManager.current!;
        var m = wipe.wipeImage!.Material;
        return m.GetFloat(TransitionManager.CutoffProperty) == 2f && m.GetFloat(TransitionManager.SmoothingProperty) == -1f
            && !wipe.IsInvoking(nameof(TransitionManager.WipeWait));
    }

    /// <summary>Takes the level's enemies out and opens the doors they kept shut.</summary>
    private static void RemoveCreatures()
    {
        var enemies = new List<EnemyControl>();
        LevelGenerator.main!.GameObject.GetComponentsInChildren(enemies, includeInactive: true);
        foreach (var e in enemies) e.GameObject.SetActive(false);
        var doors = new List<DoorTile>();
        LevelGenerator.main.GameObject.GetComponentsInChildren(doors, includeInactive: true);
        foreach (var door in doors)
        {
            door.keys.Clear();
            door.OnOff();
        }
    }

    /// <summary>What starting the frog's shot sequence allocates: its iterator and the sequence's handle.</summary>
    private static long SequenceCost()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var shot = Frog.TongueShoot();
        long iterator = GC.GetAllocatedBytesForCurrentThread() - before;
        GC.KeepAlive(shot);
        before = GC.GetAllocatedBytesForCurrentThread();
        var nothing = Nothing();
        long nothingIterator = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        Frog.StartCoroutine(nothing);
        long handle = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(nothingIterator > 0);
        return iterator + handle;
    }

    private static System.Collections.IEnumerator Nothing()
    {
        yield break;
    }

    private static long Allocated(PlayWorld play, int frames, FrogControl.state state)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) play.Tick();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(state, Frog.frogState);
        return bytes;
    }
}
