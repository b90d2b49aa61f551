using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// The fight, as a player reads it on screen. A shot moves the frog at least the tongue's shortest reach, so the
/// player does not creep: it picks where to land among the places a shot can reach, scoring each by what stands
/// around it (out of a biter's bite, inside a shooter's reach so it holds its fire, clear of hazards, in view of
/// what it is tiring), and stays put when standing is best. A strike winding up close is called off by bumping the
/// striker, which is quicker than hopping clear of it; a resting enemy is bumped for real.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>How far beyond a biter's reach the player keeps.</summary>
    public float keepClear = 1.8f;

    /// <summary>What a unit beyond a shooter's reach, in its view, costs a place.</summary>
    public float shooterCost = 1.5f;

    /// <summary>Enemies farther than this are left to the route.</summary>
    public float fightRange = 9f;

    /// <summary>A projectile that would pass closer than this within <see cref="dodgeTime"/> seconds is dodged.</summary>
    public float dodgeMiss = 1.2f;

    public float dodgeTime = 1.2f;

    /// <summary>What a projectile met on the way costs a place: more than anything else a place can score.</summary>
    private const float BulletCost = 25f;

    /// <summary>What a volley that could come during a shot costs the shot's score.</summary>
    public float exposureWeight = 25f;

    /// <summary>How much better than standing a landing must score to be worth a shot.</summary>
    public float moveMargin = 0.6f;

    /// <summary>Directions tried for a landing, and the shot lengths tried in each.</summary>
    private const int LandingDirections = 24;

    private static readonly float[] LandingLengths = { FrogControl.ShortestReach, 6.5f, FrogControl.LongestReach - 0.1f };

    /// <summary>How far inside a room's walls a landing is counted (the frog's body stops it short of the wall).</summary>
    private const float WallMargin = 0.9f;

    /// <summary>A pull that passes this near an enemy's centre ends against its body.</summary>
    private const float BodyContact = 0.95f;

    /// <summary>Half the view, in units, minus a margin: an enemy farther off than this goes out of view and rests idle.</summary>
    private const float ViewHalfWidth = 4.3f, ViewHalfHeight = 8f;

    /// <summary>Within this an enemy notices the frog (its sight is a little wider).</summary>
    private const float SightReach = 4f;

    /// <summary>How far either side of its line a volley is feared: its spread.</summary>
    private const float VolleyWidth = 3f;

    /// <summary>Where the frog stands while landings are scored: a coming volley flies at it there.</summary>
    private Vector2 _dodgeFrom;

    /// <summary>The level's enemies in play, in the level's order (gathered once a frame, AutoPlayer.LevelIndex.cs).</summary>
    private readonly List<EnemyControl> _enemies = new(32);

    /// <summary>The shot being laid is one to get clear: flicked, not aimed.</summary>
    private bool _hurried;

    /// <summary>A strike or a projectile about to reach the frog: where to shoot, at once, settled or not.</summary>
    private bool Urgent(FrogControl frog, out Vector2 target)
    {
        target = default;
        _hurried = false;
        if (!Fighting(out var gen)) return false;
        var at = frog.Transform.Position2;
        // A strike winding up close: bump the striker, which calls it off, before it lands.
        if (StrikeComing(at, out var striker))
        {
            target = striker + Planar.Unit(striker - at) * 0.8f;
            _hurried = true;
            _dodges = 0;
            return true;
        }
        // A resting one in reach is worth more than any step aside, if the way to it is clear.
        if (NearestResting(at, out var resting) && !BulletsMeet(at, resting) && ClearPull(gen, at, resting))
        {
            target = resting + Planar.Unit(resting - at) * 0.8f;
            _hurried = true;
            _dodges = 0;
            return true;
        }
        // Dodging volley after volley of a shooter that stands and fires gets nowhere (it never tires): once
        // that has gone on a while, a moment it is not winding up is used to close on it, inside its reach.
        if (_dodges >= DodgesBeforeClosing && !BulletComing(at) && ShooterToClose(gen, at, out var close))
        {
            _dodges = 0;
            target = close + Planar.Unit(close - at) * 0.8f;
            _hurried = true;
            return true;
        }
        if (!BulletComing(at) && !VolleyComing(at))
        {
            // A shooter walking away is followed at once: it only fires at what it has left beyond its reach.
            if (!ShooterSlipping(at, out var shooter)) return false;
            target = shooter + Planar.Unit(shooter - at) * 0.8f;
            _hurried = true;
            _dodges = 0;
            return true;
        }
        // Nowhere better than here a moment ago: stand a few frames before weighing every landing again.
        if (_dodgeHold > 0)
        {
            _dodgeHold--;
            return false;
        }
        _hurried = true;
        target = BestLanding(gen, at, out float gain);
        // Nowhere to go that is better than standing: stand.
        if (gain <= 0f)
        {
            _dodgeHold = dodgeHoldFrames;
            return false;
        }
        _dodges++;
        return true;
    }

    /// <summary>Frames a decision to stand under fire holds before the landings are weighed again.</summary>
    public int dodgeHoldFrames = 3;

    private int _dodgeHold;

    /// <summary>Dodges in a row, with no other shot between them.</summary>
    private int _dodges;

    private const int DodgesBeforeClosing = 6;

    /// <summary>Decisions in a row to stand still (each held <see cref="standHoldFrames"/> frames) before the route takes one shot instead.</summary>
    public int standLimit = 20;

    private int _standing;

    /// <summary>The shot being laid has been turned once already.</summary>
    private bool _reaimed;

    /// <summary>A volley announced, or a projectile fired, while the drag is laid: turned aside if the pull would meet it.</summary>
    partial void Reaim()
    {
        if (_reaimed || !Fighting(out var gen) || !BulletsMeet(_shotFrom, _landing)) return;
        _reaimed = true;
        Redirect(BestLanding(gen, _shotFrom, out _));
    }

    /// <summary>Shots let go in a row without firing; after <see cref="MostWithheld"/> the next one fires whatever it meets.</summary>
    private int _withheld;

    private const int MostWithheld = 6;

    partial void CheckRelease(Vector2 at, ref bool fire)
    {
        var gen = LevelGenerator.main;
        if (!gen) return;
        var aim = _landing - _shotFrom;
        float length = aim.Length();
        if (length < 0.01f) return;
        // The frog may have drifted since the shot was laid (a landing's spring back, a knock): a shot that was
        // clear of hazards from there is looked at again from here.
        bool hazard = !Clear(gen, at, aim) && Clear(gen, _shotFrom, aim);
        bool fighting = Fighting(out _);
        var laid = Landing(gen, at, at + aim);
        float hits = fighting ? ExpectedHits(at, laid, 0f) : 0f;
        if ((!hazard && hits <= HitThreshold) || _withheld >= MostWithheld)
        {
            _withheld = 0;
            return;
        }
        if (hazard && hits <= HitThreshold)
        {
            var steered = aim;
            SteerClear(at, ref steered);
            if (Clear(gen, at, steered))
            {
                _shotFrom = at;
                Redirect(at + steered);
                _withheld = 0;
                return;
            }
        }
        else
        {
            // Projectiles on the way: the least of three evils, the shot as laid, the best other one, or none.
            _hurried = true;
            var best = BestLanding(gen, at, out _);
            float other = Vector2.Distance(best, at) > 1f ? ExpectedHits(at, best, 0f) : float.MaxValue;
            float stand = ExpectedHits(at, at, 0f);
            if (hits <= other && hits <= stand && !hazard)
            {
                _withheld = 0;
                return;
            }
            if (other <= stand)
            {
                _shotFrom = at;
                Redirect(best);
                _withheld = 0;
                return;
            }
        }
        _withheld++;
        fire = false;
    }

    /// <summary>Where a shot from <paramref name="at"/> toward <paramref name="to"/> lands: short of the room's walls, of solids and of enemies.</summary>
    private Vector2 Landing(LevelGenerator gen, Vector2 at, Vector2 to)
    {
        if (RoomAt(gen, at, out var centre)) to = InsideRoom(at, Planar.Unit(to - at), to, centre);
        return FirstContact(at, FirstSolid(gen, at, to));
    }

    partial void ChooseFight(FrogControl frog, ref Vector2 target, ref bool chosen)
    {
        _hurried = false;
        if (!Fighting(out var gen)) return;
        var at = frog.Transform.Position2;
        if (NearestResting(at, out var resting) && ClearPull(gen, at, resting))
        {
            // Through it: the pull ends against its body, and the bump costs it a life.
            target = resting + Planar.Unit(resting - at) * 0.8f;
            chosen = true;
            return;
        }
        if (NearestAwake(at) is null) return;
        // A combo running: the next bug keeps it alive, and once it is as long as the hearts every bug is a heart.
        if (ComboRunning())
        {
            var next = at;
            bool found = false;
            ChooseBug(frog, ref next, ref found);
            if (found && SafeEnough(gen, at, next))
            {
                target = next;
                chosen = true;
                return;
            }
        }
        var best = BestLanding(gen, at, out float gain);
        if (gain > moveMargin)
        {
            _standing = 0;
            target = best;
            chosen = true;
            return;
        }
        // A bug within reach is worth the shot if landing on it is as safe as standing: a combo brings hearts.
        var bugTarget = at;
        bool bug = false;
        ChooseBug(frog, ref bugTarget, ref bug);
        if (bug && Score(bugTarget) >= Score(at) - 0.3f && !BulletsMeet(at, bugTarget))
        {
            target = bugTarget;
            chosen = true;
            return;
        }
        // Stand, and let it come and tire; but not for ever: one that does not come is gone after by the route.
        if (++_standing > standLimit)
        {
            _standing = 0;
            return;
        }
        // Standing is a decision for a few frames: what would change it comes first through the urgent checks.
        _standHold = standHoldFrames;
        target = at;
        chosen = true;
    }

    /// <summary>Frames a decision to stand holds before the fight is weighed again.</summary>
    public int standHoldFrames = 6;

    private int _standHold;

    /// <summary>Whether a shot at <paramref name="target"/>, flown to the tongue's real reach, keeps clear of hazards.</summary>
    private bool ClearPull(LevelGenerator gen, Vector2 at, Vector2 target) =>
        Vector2.DistanceSquared(at, target) < 1e-4f || Clear(gen, at, ShotEnd(at, target) - at);

    /// <summary>Where a shot toward <paramref name="target"/> flies to: the tongue goes at least its shortest reach, at most its longest.</summary>
    private static Vector2 ShotEnd(Vector2 at, Vector2 target) => AtReach(at, target - at);

    /// <summary>Where a drag of <paramref name="aim"/> sends the tongue from <paramref name="at"/>.</summary>
    private static Vector2 AtReach(Vector2 at, Vector2 aim)
    {
        float length = aim.Length();
        return length < 0.01f ? at : at + aim / length * Math.Clamp(length, FrogControl.ShortestReach, FrogControl.LongestReach);
    }

    /// <summary>How much worse than standing a place may score and still be worth a bug that keeps a combo going.</summary>
    public float comboRisk = 3f;

    /// <summary>A shot toward <paramref name="target"/> meets no projectile, is hardly exposed, and lands nowhere much worse than here.</summary>
    private bool SafeEnough(LevelGenerator gen, Vector2 at, Vector2 target)
    {
        if (Vector2.DistanceSquared(at, target) < 1e-4f) return false;
        var to = Landing(gen, at, ShotEnd(at, target));
        return !BulletsMeet(at, to) && Exposure(at, to) < 0.2f && Score(to) >= Score(at) - comboRisk;
    }

    /// <summary>In a level, with enemies in it: the list of them is filled.</summary>
    private bool Fighting(out LevelGenerator gen)
    {
        gen = LevelGenerator.main!;
        var run = GameManager.main;
        if (!gen || (run && run.hub && run.hub.ActiveInHierarchy)) return false;
        IndexLevel(gen);
        return _enemies.Count > 0;
    }

    private static bool Bites(EnemyControl e) => e.currentAtk.type == EnemyControl.attackType.Touch;

    /// <summary>An announced attack: between the warning and the bite or the volley.</summary>
    /// <remarks>The enemy's state stays on its attack while it recovers; the warning on screen is what tells.</remarks>
    /// <remarks>
    /// The warning shows from the frame after the announcement; the player acts on it in that same frame, as a
    /// person would on the flash of the alert that comes with it.
    /// </remarks>
    private bool WindingUp(EnemyControl e) =>
        _indexFrame == Time.FrameCount ? _windingUp.Contains(e) : Announced(e);

    /// <summary>Read off the enemy itself; asks its pending calls by name, so it is read once a frame (AutoPlayer.LevelIndex.cs).</summary>
    private static bool Announced(EnemyControl e) =>
        e.state == EnemyControl.states.Shoot && (e.IsInvoking(nameof(EnemyControl.Shoot)) || e.IsInvoking(nameof(EnemyControl.Harm)));

    /// <summary>A biter winding up with the frog in its reach: the nearest such.</summary>
    private bool StrikeComing(Vector2 at, out Vector2 striker)
    {
        striker = default;
        float best = float.MaxValue;
        foreach (var e in _enemies)
        {
            if (!e.visible || !WindingUp(e) || !Bites(e)) continue;
            var p = e.Transform.Position2;
            float d = Vector2.Distance(at, p);
            if (d >= e.currentAtk.range + 1f || d >= best) continue;
            best = d;
            striker = p;
        }
        return best < float.MaxValue;
    }

    /// <summary>A shooter winding up with the frog beyond its reach: its volley will come along the line to the frog.</summary>
    private bool VolleyComing(Vector2 at)
    {
        foreach (var e in _enemies)
            if (InVolley(e, at)) return true;
        return false;
    }

    private bool InVolley(EnemyControl e, Vector2 at) =>
        e.visible && WindingUp(e) && !Bites(e) && Vector2.Distance(at, e.Transform.Position2) > e.currentAtk.range - 0.4f;

    /// <summary>How far a walking shooter may get before the player follows it, well inside its reach.</summary>
    public float shadowDistance = 1.9f;

    /// <summary>The nearest awake shooter, not winding up, that is getting away from the frog within a shot's reach.</summary>
    private bool ShooterSlipping(Vector2 at, out Vector2 shooter)
    {
        shooter = default;
        float best = float.MaxValue;
        foreach (var e in _enemies)
        {
            if (!Awake(e) || Bites(e) || WindingUp(e)) continue;
            var p = e.Transform.Position2;
            float d = Vector2.Distance(at, p);
            // Only while it is still inside its reach: one beyond it announces a volley as it starts walking, and
            // a pull toward it would meet the volley head on.
            if (d <= shadowDistance || d > e.currentAtk.range - 0.3f || d >= best) continue;
            if (BulletsMeet(at, p)) continue;
            best = d;
            shooter = p;
        }
        return best < float.MaxValue;
    }

    /// <summary>
    /// The nearest awake shooter beyond its reach but within a shot, not winding up, that a shot can reach without
    /// meeting a projectile or a hazard: one that stands and fires never tires, so the frog has to get in close.
    /// </summary>
    private bool ShooterToClose(LevelGenerator gen, Vector2 at, out Vector2 shooter)
    {
        shooter = default;
        float best = float.MaxValue;
        bool hurried = _hurried;
        _hurried = true;
        foreach (var e in _enemies)
        {
            if (!Awake(e) || Bites(e) || WindingUp(e)) continue;
            var p = e.Transform.Position2;
            float d = Vector2.Distance(at, p);
            if (d <= e.currentAtk.range - 0.3f || d > FrogControl.LongestReach + 0.5f || d >= best) continue;
            var landing = FirstContact(at, FirstSolid(gen, at, p + Planar.Unit(p - at) * 0.8f));
            if (Vector2.Distance(landing, p) > e.currentAtk.range - 0.5f) continue;
            if (BulletsMeet(at, landing) || !ClearPull(gen, at, p)) continue;
            best = d;
            shooter = p;
        }
        _hurried = hurried;
        return best < float.MaxValue;
    }

    /// <summary>A projectile on its way that would pass close to the frog soon.</summary>
    private bool BulletComing(Vector2 at)
    {
        foreach (var e in _enemies)
            foreach (var bullet in e.bullets)
                if (WillHit(bullet, at, dodgeMiss)) return true;
        return false;
    }

    private bool WillHit(ProjectileControl? bullet, Vector2 at, float miss)
    {
        if (!bullet || bullet.Docked || !bullet.rigi) return false;
        var b = bullet.Transform.Position2;
        var v = bullet.rigi.Velocity;
        float speed2 = v.LengthSquared();
        if (speed2 < 1f) return false;
        float t = Vector2.Dot(at - b, v) / speed2;
        if (t < 0f || t > dodgeTime) return false;
        return Vector2.Distance(b + v * t, at) <= miss;
    }

    /// <summary>
    /// The best place a shot can land the frog, and how much better it scores than standing where it is. A pull
    /// that meets an enemy ends against it; hazards on the way rule a shot out; the room's walls stop it.
    /// </summary>
    private Vector2 BestLanding(LevelGenerator gen, Vector2 at, out float gain)
    {
        bool inRoom = RoomAt(gen, at, out var centre);
        _dodgeFrom = at;
        float stand = Score(at) - ExpectedHits(at, at) * BulletCost - Exposure(at, at) * exposureWeight;
        // Every landing's place is scored first; the projectiles only ever take away from that, and weighing them is
        // the dear part, so they are weighed best place first, until no place left could beat the best so far.
        int n = 0;
        for (int i = 0; i < LandingDirections; i++)
        {
            float a = i * MathF.Tau / LandingDirections;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            foreach (float length in LandingLengths)
            {
                var shot = dir * length;
                if (!Clear(gen, at, shot)) continue;
                var to = at + shot;
                if (inRoom) to = InsideRoom(at, dir, to, centre);
                to = FirstContact(at, FirstSolid(gen, at, to));
                if (Vector2.Distance(to, at) < 1f) continue;
                _landings[n] = to;
                _placeScores[n] = -Score(to);
                _order[n] = n;
                n++;
            }
        }
        Array.Sort(_placeScores, _order, 0, n);
        var best = at;
        float bestScore = float.MinValue;
        for (int k = 0; k < n; k++)
        {
            float place = -_placeScores[k];
            if (place <= bestScore) break;
            var to = _landings[_order[k]];
            float score = place - ExpectedHits(at, to) * BulletCost - Exposure(at, to) * exposureWeight;
            if (score <= bestScore) continue;
            bestScore = score;
            best = to;
        }
        gain = bestScore - stand;
        return best;
    }

    /// <summary>The landings of one weighing, their places' scores (negated, for sorting best first) and their order.</summary>
    private readonly Vector2[] _landings = new Vector2[LandingDirections * 3];

    private readonly float[] _placeScores = new float[LandingDirections * 3];

    private readonly int[] _order = new int[LandingDirections * 3];

    /// <summary>How good a place is to stand: out of bites, inside shooters' reach, near what it is tiring.</summary>
    private float Score(Vector2 p)
    {
        float score = 0f;
        float nearestHunter = float.MaxValue;
        Vector2 hunter = default;
        foreach (var e in _enemies)
        {
            if (!Awake(e)) continue;
            var q = e.Transform.Position2;
            float d = Vector2.Distance(p, q);
            if (d > fightRange + 4f) continue;
            float reach = e.currentAtk.range;
            if (Bites(e))
            {
                float safe = reach + keepClear;
                if (d < safe) score -= (safe - d) * 6f;
            }
            else
            {
                // Out of reach it fires, but only while it is on screen: off screen it stands idle.
                float inner = reach - 0.6f;
                var off = q - p;
                bool inView = MathF.Abs(off.X) <= ViewHalfWidth + 0.5f && MathF.Abs(off.Y) <= ViewHalfHeight + 0.5f;
                if (d > inner && inView) score -= MathF.Min(d - inner, 4f) * shooterCost;
            }
            // One that has not noticed the frog yet is drawn near enough to notice it.
            if (!e.HasTarget && d > SightReach) score -= MathF.Min(d - SightReach, 6f) * 0.8f;
            if (d < nearestHunter)
            {
                nearestHunter = d;
                hunter = q;
            }
        }
        if (nearestHunter < float.MaxValue)
        {
            // Keep the nearest one in view, so it keeps walking (and tiring) instead of standing idle off screen.
            var off = hunter - p;
            if (MathF.Abs(off.X) > ViewHalfWidth || MathF.Abs(off.Y) > ViewHalfHeight) score -= 2f;
        }
        foreach (var e in _enemies)
            {
                // A volley about to fly along the line from the shooter to where the frog stood.
                if (!InVolley(e, _dodgeFrom)) continue;
                var from = e.Transform.Position2;
                var line = Planar.Unit(_dodgeFrom - from);
                var rel = p - from;
                float across = MathF.Abs(rel.X * line.Y - rel.Y * line.X);
                if (Vector2.Dot(rel, line) > 0f && across < VolleyWidth) score -= (VolleyWidth - across) * 4f;
            }
        return score;
    }

    /// <summary>Whether a shot toward <paramref name="target"/> (flown to its real length) would pull the frog into a projectile.</summary>
    private bool Crossfire(Vector2 at, Vector2 target)
    {
        if (!Fighting(out _) || Vector2.DistanceSquared(at, target) < 1e-4f) return false;
        return BulletsMeet(at, ShotEnd(at, target));
    }

    /// <summary>Where a shot from <paramref name="at"/> along <paramref name="dir"/> stops inside the room's walls.</summary>
    private static Vector2 InsideRoom(Vector2 at, Vector2 dir, Vector2 to, Vector2 centre)
    {
        float limit = HalfRoom - WallMargin;
        float t = 1f;
        var shot = to - at;
        if (shot.X > 0f) t = MathF.Min(t, (centre.X + limit - at.X) / shot.X);
        if (shot.X < 0f) t = MathF.Min(t, (centre.X - limit - at.X) / shot.X);
        if (shot.Y > 0f) t = MathF.Min(t, (centre.Y + limit - at.Y) / shot.Y);
        if (shot.Y < 0f) t = MathF.Min(t, (centre.Y - limit - at.Y) / shot.Y);
        return at + shot * MathF.Max(t, 0f);
    }

    /// <summary>Where a pull from <paramref name="at"/> to <paramref name="to"/> first meets an awake enemy's body, or <paramref name="to"/>.</summary>
    private Vector2 FirstContact(Vector2 at, Vector2 to)
    {
        var shot = to - at;
        float length2 = shot.LengthSquared();
        if (length2 < 1e-6f) return to;
        float first = 1f;
        foreach (var e in _enemies)
        {
            if (!e.visible || e.state is EnemyControl.states.Die or EnemyControl.states.End) continue;
            var q = e.Transform.Position2 - at;
            float t = Math.Clamp(Vector2.Dot(q, shot) / length2, 0f, 1f);
            if (Vector2.DistanceSquared(q, shot * t) > BodyContact * BodyContact) continue;
            float back = BodyContact / MathF.Sqrt(length2);
            first = MathF.Min(first, MathF.Max(0f, t - back));
        }
        return at + shot * first;
    }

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

    private static bool RoomAt(LevelGenerator gen, Vector2 at, out Vector2 centre) => RoomIndex(gen, at, out centre) >= 0;
}
