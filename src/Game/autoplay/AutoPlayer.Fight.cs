using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// The fight, as a player reads it on screen: get clear of a strike that is winding up (the red swell and the "!")
/// or a projectile on its way; bump an enemy that rests (the stars) with a shot through it; otherwise keep near the
/// nearest awake enemy, close enough that it hunts the frog and tires, out of its bite and inside a shooter's reach
/// so it holds its fire.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>How far beyond a biter's reach the player keeps.</summary>
    public float keepClear = 2f;

    /// <summary>How far the player hops to get clear.</summary>
    public float hopLength = 4.5f;

    /// <summary>Enemies farther than this are left to the route.</summary>
    public float fightRange = 8f;

    /// <summary>A projectile that would pass closer than this within <see cref="dodgeTime"/> seconds is dodged.</summary>
    public float dodgeMiss = 1.2f;

    public float dodgeTime = 1.2f;

    /// <summary>Directions tried for a hop.</summary>
    private const int HopDirections = 16;

    /// <summary>How far inside a room's walls a hop may land.</summary>
    private const float WallMargin = 1.3f;

    private readonly List<EnemyControl> _enemies = new(32);

    /// <summary>The shot being laid is one to get clear: flicked, not aimed.</summary>
    private bool _hurried;

    /// <summary>A strike or a projectile about to reach the frog: where to hop, at once, settled or not.</summary>
    private bool Urgent(FrogControl frog, out Vector2 target)
    {
        target = default;
        _hurried = false;
        var gen = LevelGenerator.main;
        var run = GameManager.main;
        if (!gen || (run && run.hub && run.hub.ActiveInHierarchy)) return false;
        _enemies.Clear();
        gen.GameObject.GetComponentsInChildren(_enemies);
        var at = frog.Transform.Position2;
        if (_enemies.Count == 0 || !Threatened(at, out var away)) return false;
        target = Hop(gen, at, away);
        _hurried = true;
        return true;
    }

    partial void ChooseFight(FrogControl frog, ref Vector2 target, ref bool chosen)
    {
        _hurried = false;
        var gen = LevelGenerator.main;
        if (!gen) return;
        _enemies.Clear();
        gen.GameObject.GetComponentsInChildren(_enemies);
        if (_enemies.Count == 0) return;
        var at = frog.Transform.Position2;
        if (NearestResting(at, out var resting))
        {
            // Through it: the tip stops on its body and the pull bumps the frog into it.
            target = resting + Planar.Unit(resting - at) * 0.8f;
            chosen = true;
            return;
        }
        var awake = NearestAwake(at);
        if (awake is null) return;
        var e = awake.Transform.Position2;
        float d = Vector2.Distance(at, e);
        Band(awake, out float near, out float far);
        if (d < near)
        {
            target = Hop(gen, at, Planar.Unit(at - e));
            _hurried = true;
        }
        else if (d > far)
        {
            // Up to the middle of the band, stopping short of it.
            float stand = (near + far) * 0.5f;
            target = e + Planar.Unit(at - e) * stand;
        }
        else target = at;   // in the band: stand and let it come and tire
        chosen = true;
    }

    /// <summary>How near and how far the player keeps from an awake enemy, by the attack it holds.</summary>
    private void Band(EnemyControl e, out float near, out float far)
    {
        float reach = e.currentAtk.range;
        if (e.currentAtk.type == EnemyControl.attackType.Shoot)
        {
            near = 1.4f;
            far = MathF.Max(near + 0.5f, reach - 0.5f);
        }
        else
        {
            near = reach + keepClear;
            far = near + 1.5f;
        }
    }

    /// <summary>A strike winding up within reach, a biter too close, or a projectile coming: which way is away.</summary>
    private bool Threatened(Vector2 at, out Vector2 away)
    {
        away = Vector2.Zero;
        foreach (var e in _enemies)
        {
            if (!Awake(e)) continue;
            var p = e.Transform.Position2;
            float d = Vector2.Distance(at, p);
            var look = e.GetComponent<EnemyLook>();
            bool windingUp = look is not null && look.WindingUp;
            bool bite = e.currentAtk.type == EnemyControl.attackType.Touch;
            if (windingUp && bite && d < e.currentAtk.range + 1.5f) away += Planar.Unit(at - p) / MathF.Max(d, 0.5f);
            else if (windingUp && !bite && d < fightRange) away += Side(at - p) / MathF.Max(d, 0.5f);
            else if (bite && d < e.currentAtk.range + 1f) away += Planar.Unit(at - p) / MathF.Max(d, 0.5f);
            foreach (var bullet in e.bullets)
            {
                if (!bullet || bullet.Docked || !bullet.rigi) continue;
                var b = bullet.Transform.Position2;
                var v = bullet.rigi.Velocity;
                float speed2 = v.LengthSquared();
                if (speed2 < 1f) continue;
                float t = Vector2.Dot(at - b, v) / speed2;
                if (t < 0f || t > dodgeTime) continue;
                var passes = b + v * t;
                if (Vector2.Distance(passes, at) > dodgeMiss) continue;
                away += Side(v) * (Vector2.Dot(at - passes, Side(v)) >= 0f ? 1f : -1f) / MathF.Max(t, 0.2f);
            }
        }
        if (away.LengthSquared() < 1e-6f) return false;
        away = Planar.Unit(away);
        return true;
    }

    private static Vector2 Side(Vector2 v) => Planar.Unit(new Vector2(-v.Y, v.X));

    private static bool Awake(EnemyControl e) =>
        e.visible && e.state is not (EnemyControl.states.Rest or EnemyControl.states.Die or EnemyControl.states.End);

    private bool NearestResting(Vector2 at, out Vector2 where)
    {
        where = default;
        float best = FrogControl.LongestReach - 0.8f;
        bool found = false;
        foreach (var e in _enemies)
        {
            if (!e.visible || e.state != EnemyControl.states.Rest) continue;
            var p = e.Transform.Position2;
            float d = Vector2.Distance(at, p);
            if (d >= best) continue;
            best = d;
            where = p;
            found = true;
        }
        return found;
    }

    private EnemyControl? NearestAwake(Vector2 at)
    {
        EnemyControl? nearest = null;
        float best = fightRange;
        foreach (var e in _enemies)
        {
            if (!Awake(e)) continue;
            float d = Vector2.Distance(at, e.Transform.Position2);
            if (d >= best) continue;
            best = d;
            nearest = e;
        }
        return nearest;
    }

    /// <summary>
    /// A hop of <see cref="hopLength"/> as nearly along <paramref name="away"/> as the room allows, scored by how far
    /// it lands from every awake enemy.
    /// </summary>
    private Vector2 Hop(LevelGenerator gen, Vector2 at, Vector2 away)
    {
        bool inRoom = RoomAt(gen, at, out var centre);
        var best = at + away * hopLength;
        float bestScore = float.MinValue;
        for (int i = 0; i < HopDirections; i++)
        {
            float a = i * MathF.Tau / HopDirections;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var to = at + dir * hopLength;
            if (inRoom)
            {
                float limit = HalfRoom - WallMargin;
                to = new Vector2(Math.Clamp(to.X, centre.X - limit, centre.X + limit), Math.Clamp(to.Y, centre.Y - limit, centre.Y + limit));
            }
            float score = Vector2.Dot(dir, away) * 2f + Vector2.Distance(to, at) * 0.3f;
            foreach (var e in _enemies)
                if (Awake(e)) score += MathF.Min(Vector2.Distance(to, e.Transform.Position2), 6f) * 0.5f;
            if (score <= bestScore) continue;
            bestScore = score;
            best = to;
        }
        return best;
    }

    private static bool RoomAt(LevelGenerator gen, Vector2 at, out Vector2 centre)
    {
        foreach (var room in gen.rooms.Values)
        {
            var c = room.Transform.Position2;
            if (MathF.Abs(at.X - c.X) > HalfRoom || MathF.Abs(at.Y - c.Y) > HalfRoom) continue;
            centre = c;
            return true;
        }
        centre = default;
        return false;
    }
}
