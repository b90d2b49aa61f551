using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// The built-in player (<c>--autoplay</c>). It plays as a person does, by pressing, dragging and releasing the
/// pointer in screen pixels; it reads the game to choose where to shoot and never moves the frog itself. The
/// route: the hub's gate, then room after room along the chain to each level's exit gate, shooting at the keys
/// of a shut door first.
/// </summary>
public sealed class AutoPlayer : Behaviour
{
    /// <summary>Half a room: how far a room's floor reaches from its centre.</summary>
    public const float HalfRoom = 8f;

    /// <summary>How far from a passage's middle a straight line to the next room may cross and still get through.</summary>
    public const float PassageSlack = 4f;

    /// <summary>Frames the frog must stand still before the next shot.</summary>
    public int settleFrames = 3;

    /// <summary>Frames the drag takes from press to its full length.</summary>
    public int dragFrames = 4;

    /// <summary>Frames the pointer rests at the end of the drag before the release.</summary>
    public int holdFrames = 3;

    /// <summary>Longest a shot may take before the player tries again.</summary>
    public int shotTimeout = 240;

    private enum Phase { Waiting, Dragging, Holding, Shooting }

    private Phase _phase;
    private int _frames;
    private Vector2 _from, _to;
    private Vector2 _shotFrom;
    private int _stuck;
    private RoomClass? _firstRoom;
    private int _reached;

    /// <summary>Shots fired so far.</summary>
    public int Shots { get; private set; }

    protected override void Start()
    {
        var options = Scene.FindFirst<LaunchOptions>();
        if (options is null || !options.Autoplay) Enabled = false;
        else Log("autoplay on");
    }

    protected override void Update()
    {
        var frog = GameManager.player;
        switch (_phase)
        {
            case Phase.Waiting:
                if (!Ready(frog)) { _frames = 0; return; }
                if (++_frames < settleFrames) return;
                if (!ChooseTarget(frog!, out var target)) return;
                BeginShot(frog!, target);
                return;
            case Phase.Dragging:
                _frames++;
                Scene.Pointer.Enqueue(PointerEventKind.Move, Vector2.Lerp(_from, _to, Math.Min(1f, _frames / (float)dragFrames)));
                if (_frames >= dragFrames) { _phase = Phase.Holding; _frames = 0; }
                return;
            case Phase.Holding:
                Scene.Pointer.Enqueue(PointerEventKind.Move, _to);
                if (++_frames < holdFrames) return;
                Scene.Pointer.Enqueue(PointerEventKind.Up, _to);
                _phase = Phase.Shooting;
                _frames = 0;
                Shots++;
                return;
            case Phase.Shooting:
                _frames++;
                bool over = !frog || !frog!.GameObject.ActiveInHierarchy || frog.frogState == FrogControl.state.Idle;
                if ((over && _frames > 2) || _frames > shotTimeout)
                {
                    if (frog && Vector2.Distance(frog!.Transform.Position2, _shotFrom) < 0.5f) _stuck++;
                    else _stuck = 0;
                    _phase = Phase.Waiting;
                    _frames = 0;
                }
                return;
        }
    }

    /// <summary>A frog that can take a shot now: in play, standing, and nearly still.</summary>
    private static bool Ready(FrogControl? frog)
    {
        if (!frog || !frog!.GameObject.ActiveInHierarchy) return false;
        if (frog.frogState != FrogControl.state.Idle || !frog.CompareTag(FrogControl.PlayerTag)) return false;
        var body = frog.rigi;
        return !body || body!.Velocity.LengthSquared() < 0.25f * 0.25f;
    }

    /// <summary>Presses, and lays a drag whose world length and direction are the shot wanted.</summary>
    private void BeginShot(FrogControl frog, Vector2 target)
    {
        var camera = Scene.Presentation.MainCamera;
        if (!camera) return;
        var at = frog.Transform.Position2;
        var aim = target - at;
        float length = aim.Length();
        if (length < 0.01f) return;
        if (_stuck > 0)
        {
            // The last shot went nowhere: something lies on the line. Try beside it, one side then the other.
            var side = new Vector2(-aim.Y, aim.X) / length * (_stuck % 2 == 1 ? 2.5f : -2.5f);
            aim += side;
            length = aim.Length();
        }
        var world = aim / length * Math.Clamp(length, 2f, FrogControl.LongestReach - 0.05f);
        float perPixel = camera!.UnitsPerPixel;
        if (perPixel <= 0f) return;
        var pixels = world / perPixel;
        var centre = new Vector2(camera.PixelWidth, camera.PixelHeight) * 0.5f;
        _from = centre - pixels * 0.5f;
        _to = centre + pixels * 0.5f;
        _shotFrom = at;
        Scene.Pointer.Enqueue(PointerEventKind.Down, _from);
        _phase = Phase.Dragging;
        _frames = 0;
    }

    /// <summary>Where the next shot should go: the hub's gate, a door's key, the next room, or the exit gate.</summary>
    private bool ChooseTarget(FrogControl frog, out Vector2 target)
    {
        target = default;
        var run = GameManager.main;
        if (!run) return false;
        var hub = run!.hub;
        if (hub && hub!.ActiveInHierarchy)
        {
            var gate = hub.GetComponentInChildren<GateTile>();
            if (!gate) return false;
            target = gate!.Transform.Position2;
            return true;
        }
        var gen = LevelGenerator.main;
        if (!gen || gen!.rooms.Count == 0) return false;
        return ThroughLevel(gen, frog.Transform.Position2, out target);
    }

    private bool ThroughLevel(LevelGenerator gen, Vector2 at, out Vector2 target)
    {
        target = default;
        int count = gen.rooms.Count;
        int index = 0, current = -1;
        RoomClass? first = null, here = null, next = null;
        foreach (var room in gen.rooms.Values)
        {
            if (index == 0) first = room;
            var centre = room.Transform.Position2;
            if (MathF.Abs(at.X - centre.X) <= HalfRoom && MathF.Abs(at.Y - centre.Y) <= HalfRoom && index >= current) current = index;
            index++;
        }
        if (!ReferenceEquals(first, _firstRoom))
        {
            _firstRoom = first;
            _reached = 0;
            _stuck = 0;
        }
        if (current < 0) current = _reached;
        if (current > _reached) _reached = current;

        index = 0;
        foreach (var room in gen.rooms.Values)
        {
            if (index == current) here = room;
            if (index == current + 1) next = room;
            index++;
        }
        if (here is null) return false;

        if (current == count - 1)
        {
            var exit = gen.Transform.Find("Exit");
            if (exit is null) return false;
            target = exit.Position2;
            return true;
        }

        var door = here.Door;
        if (door && door!.GameObject.ActiveInHierarchy)
        {
            target = NearestKey(door, at, out bool found);
            if (!found) target = door.Transform.Position2;
            return true;
        }

        var from = here.Transform.Position2;
        var to = next!.Transform.Position2;
        var d = Vector2.Normalize(to - from);
        var passage = from + d * HalfRoom;
        // Straight for the next room's centre when that line crosses the passage near its middle; else the passage first.
        var toNext = to - at;
        float along = Vector2.Dot(passage - at, d);
        float reach = Vector2.Dot(toNext, d);
        if (along > 0f && reach > 0f)
        {
            var crossing = at + toNext * (along / reach);
            if (Vector2.Distance(crossing, passage) <= PassageSlack) { target = to; return true; }
            target = passage;
            return true;
        }
        target = to;
        return true;
    }

    private static Vector2 NearestKey(DoorTile door, Vector2 at, out bool found)
    {
        found = false;
        var best = default(Vector2);
        float bestDistance = float.MaxValue;
        var keys = door.keys;
        for (int i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            if (!key || !key.ActiveInHierarchy) continue;
            var p = key.Transform.Position2;
            float distance = Vector2.DistanceSquared(p, at);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = p;
                found = true;
            }
        }
        return best;
    }
}
