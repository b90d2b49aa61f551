using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// The built-in player (<c>--autoplay</c>). It plays as a person does, by pressing, dragging and releasing the
/// pointer in screen pixels; it reads the game to choose where to shoot and never moves the frog itself. The
/// route: the hub's gate, then room after room along the chain to each level's exit gate, shooting at the keys
/// of a shut door first. This file holds the pointer work (press, drag, hold, release); where to shoot is in
/// AutoPlayer.Route.cs, and each concern that can claim a shot first has its own partial file.
/// </summary>
public sealed partial class AutoPlayer : Behaviour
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
        var options = World.FindFirst<LaunchOptions>();
        if (options is null || !options.Autoplay) Enabled = false;
        else Log("autoplay on");
    }

    protected override void Update()
    {
        var frog = GameManager.player;
        WatchProgress();
        switch (_phase)
        {
            case Phase.Waiting:
                // Getting clear of a strike does not wait for the frog to settle.
                if (CanAim(frog) && Urgent(frog!, out var away))
                {
                    BeginShot(frog!, away);
                    return;
                }
                if (!Ready(frog))
                {
                    _frames = 0;
                    WhileNotReady();
                    return;
                }
                if (++_frames < settleFrames) return;
                if (_standHold > 0)
                {
                    _standHold--;
                    return;
                }
                if (!ChooseTarget(frog!, out var target)) return;
                _dodges = 0;
                BeginShot(frog!, target);
                return;
            case Phase.Dragging:
                Reaim();
                _frames++;
                Point(PointerEventKind.Move, Vector2.Lerp(_from, _to, Math.Min(1f, _frames / (float)DragFrames)));
                if (_frames >= DragFrames) { _phase = Phase.Holding; _frames = 0; }
                return;
            case Phase.Holding:
                Reaim();
                Point(PointerEventKind.Move, _to);
                if (++_frames < HoldFrames) return;
                if (!LastLook(frog))
                {
                    // Let go where the press began: a drag that short fires nothing.
                    Point(PointerEventKind.Up, _from);
                    _phase = Phase.Waiting;
                    _frames = 0;
                    return;
                }
                Point(PointerEventKind.Up, _to);
                _phase = Phase.Shooting;
                _frames = 0;
                Shots++;
                return;
            case Phase.Shooting:
                _frames++;
                bool over = !frog || !frog.GameObject.ActiveInHierarchy || frog.frogState == FrogControl.state.Idle;
                if ((over && _frames > 2) || _frames > shotTimeout)
                {
                    if (frog && Vector2.Distance(frog.Transform.Position2, _shotFrom) < 0.5f) _stuck++;
                    else _stuck = 0;
                    _phase = Phase.Waiting;
                    _frames = 0;
                }
                return;
        }
    }

    /// <summary>
    /// Hands the game a pointer event at whole pixels, as a mouse or a finger gives them: a recording of the session
    /// then holds exactly what the game was given, and plays back the same.
    /// </summary>
    private void Point(PointerEventKind kind, Vector2 at) =>
        World.Pointer.Enqueue(kind, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)));

    /// <summary>A hurried shot (getting clear of a strike) is a flick: a shorter drag, hardly held.</summary>
    private int DragFrames => _hurried ? Math.Min(dragFrames, 2) : dragFrames;

    private int HoldFrames => _hurried ? 1 : holdFrames;

    /// <summary>What the player does while it cannot shoot (a panel to press, say); in its own partial file.</summary>
    partial void WhileNotReady();

    /// <summary>A frog that can aim now: in play, standing, not reviving.</summary>
    private static bool CanAim(FrogControl? frog) =>
        frog && frog.GameObject.ActiveInHierarchy && frog.frogState == FrogControl.state.Idle && frog.CompareTag(FrogControl.PlayerTag);

    /// <summary>A frog that can take a careful shot now: it can aim and is nearly still.</summary>
    private static bool Ready(FrogControl? frog)
    {
        if (!CanAim(frog)) return false;
        var body = frog!.rigi;
        return !body || body.Velocity.LengthSquared() < 0.25f * 0.25f;
    }

    /// <summary>Turns a shot being laid toward somewhere else when what it would meet has changed; in AutoPlayer.Fight.cs.</summary>
    partial void Reaim();

    /// <summary>
    /// The look before letting go, from where the frog stands now: a shot that would now pull it onto a hazard or
    /// into a projectile is turned elsewhere, or, when nowhere is better, not fired at all (false).
    /// </summary>
    private bool LastLook(FrogControl? frog)
    {
        bool fire = true;
        if (frog) CheckRelease(frog!.Transform.Position2, ref fire);
        return fire;
    }

    partial void CheckRelease(Vector2 at, ref bool fire);

    /// <summary>Where the shot being laid would take the frog, at the tongue's real reach.</summary>
    private Vector2 _landing;

    /// <summary>Moves the end of the drag being laid so the shot goes toward <paramref name="target"/> instead.</summary>
    private void Redirect(Vector2 target)
    {
        var camera = World.Presentation.MainCamera;
        if (!camera) return;
        var aim = target - _shotFrom;
        float length = aim.Length();
        float perPixel = camera.UnitsPerPixel;
        if (length < 0.01f || perPixel <= 0f) return;
        var world = aim / length * Math.Clamp(length, 2f, FrogControl.LongestReach - 0.05f);
        var end = _from + world / perPixel;
        _to = new Vector2(Math.Clamp(end.X, 0f, camera.PixelWidth - 1f), Math.Clamp(end.Y, 0f, camera.PixelHeight - 1f));
        _landing = ShotEnd(_shotFrom, target);
    }

    /// <summary>Turns a shot that went nowhere twice toward the nearest way that is open; in AutoPlayer.Hazards.cs.</summary>
    partial void Unstick(Vector2 at, ref Vector2 aim);

    /// <summary>Turns a shot that would pull the frog through a hazard aside; in AutoPlayer.Hazards.cs.</summary>
    partial void SteerClear(Vector2 at, ref Vector2 aim);

    /// <summary>Presses, and lays a drag whose world length and direction are the shot wanted.</summary>
    private void BeginShot(FrogControl frog, Vector2 target)
    {
        var camera = World.Presentation.MainCamera;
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
        SteerClear(at, ref aim);
        // Stuck twice over (a rock or the mud right in front, whichever way it turns): anywhere open will do.
        if (_stuck >= 2) Unstick(at, ref aim);
        length = aim.Length();
        var world = aim / length * Math.Clamp(length, 2f, FrogControl.LongestReach - 0.05f);
        float perPixel = camera.UnitsPerPixel;
        if (perPixel <= 0f) return;
        var pixels = world / perPixel;
        var centre = new Vector2(camera.PixelWidth, camera.PixelHeight) * 0.5f;
        _from = centre - pixels * 0.5f;
        _to = centre + pixels * 0.5f;
        _shotFrom = at;
        _landing = AtReach(at, aim);
        _reaimed = false;
        Point(PointerEventKind.Down, _from);
        _phase = Phase.Dragging;
        _frames = 0;
    }
}
