using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// Projectiles, as a player reads them: those in flight fly straight on until their time runs out; a shooter
/// that shows its warning fires when the warning has grown (never at a frog that is inside its reach by then),
/// each projectile leaving toward a point somewhere within the volley's spread of where the frog is at that
/// moment. A shot is followed in time (the frog stands while it aims and the tip flies, is drawn along the line,
/// then stands where it landed) and weighed by how many projectiles can be expected to meet it.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>Seconds from the press to the tip's flight: the drag and the hold.</summary>
    private const float AimSeconds = 0.16f;

    /// <summary>The tip's and the pull's speed, in units a second.</summary>
    private const float TongueSpeed = FrogControl.TipSpeed / 0.02f;

    /// <summary>How near a projectile may pass the frog's centre (its body and the projectile's, and a little).</summary>
    private const float BulletClearance = 0.75f;

    /// <summary>Seconds the tip takes beyond its flight: the frames between the release and its first step, and its turn at the end.</summary>
    private const float TipLag = 0.07f;

    /// <summary>How far off a shooter's moment of firing may be read from its warning, either way.</summary>
    private const float FireSlack = 0.06f;

    /// <summary>How long after the shot the frog is still watched where it landed.</summary>
    private const float AfterLanding = 0.5f;

    /// <summary>Expected projectiles met above this make a shot one not to take.</summary>
    private const float HitThreshold = 0.15f;

    /// <summary>
    /// Where, around the frog, a volley's projectiles are aimed: a point of a sphere the volley's spread across,
    /// seen from above, so aims crowd toward the rim. Rings of equal height on the sphere are equally likely.
    /// </summary>
    private static readonly Vector2[] SpreadAims = MakeSpreadAims(4, 5);

    private static Vector2[] MakeSpreadAims(int rings, int around)
    {
        var aims = new Vector2[rings * around];
        for (int i = 0; i < rings; i++)
        {
            float z = -1f + (2f * i + 1f) / rings;
            float r = MathF.Sqrt(1f - z * z) * EnemyControl.Spread;
            for (int j = 0; j < around; j++)
            {
                float a = MathF.Tau * (j + 0.5f * (i % 2)) / around;
                aims[i * around + j] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
        }
        return aims;
    }

    /// <summary>A shot in time: the frog at <see cref="From"/> until <see cref="Start"/>, drawn to <see cref="To"/>, then standing there.</summary>
    private readonly struct ShotPath
    {
        public readonly Vector2 From, To;
        public readonly float Start, Flight;

        public ShotPath(Vector2 from, Vector2 to, float aimSeconds)
        {
            From = from;
            To = to;
            Flight = Vector2.Distance(from, to) / TongueSpeed;
            Start = from == to ? 0f : aimSeconds + TipLag + Flight;
        }

        public float Arrive => Start + Flight;

        public float End => Arrive + AfterLanding;

        public Vector2 At(float t) =>
            t <= Start ? From : Vector2.Lerp(From, To, MathF.Min(1f, (t - Start) / MathF.Max(Flight, 1e-3f)));

        /// <summary>Whether something leaving <paramref name="b"/> at time <paramref name="t0"/> with velocity <paramref name="v"/>, until <paramref name="t1"/>, comes near the frog.</summary>
        public bool Meets(Vector2 b, Vector2 v, float t0, float t1)
        {
            t1 = MathF.Min(t1, End);
            if (t1 <= t0) return false;
            var frogV = Flight > 1e-3f ? (To - From) / Flight : Vector2.Zero;
            return Near(b, v, t0, MathF.Max(t0, 0f), MathF.Min(t1, Start), From, Vector2.Zero, 0f)
                || Near(b, v, t0, MathF.Max(t0, Start), MathF.Min(t1, Arrive), From, frogV, Start)
                || Near(b, v, t0, MathF.Max(t0, Arrive), t1, To, Vector2.Zero, 0f);
        }

        /// <summary>Closest approach, over [<paramref name="a"/>, <paramref name="z"/>], of two straight motions.</summary>
        private static bool Near(Vector2 b, Vector2 v, float bt, float a, float z, Vector2 f, Vector2 fv, float ft)
        {
            if (z < a) return false;
            // Apart at time t: (f + fv (t - ft)) - (b + v (t - bt)) = d0 + dv t.
            var dv = fv - v;
            var d0 = f - fv * ft - b + v * bt;
            float t = dv.LengthSquared() > 1e-8f ? Math.Clamp(-Vector2.Dot(d0, dv) / dv.LengthSquared(), a, z) : a;
            return (d0 + dv * t).LengthSquared() < BulletClearance * BulletClearance;
        }
    }

    /// <summary>Whether projectiles are to be expected on a shot from <paramref name="at"/> to <paramref name="to"/>.</summary>
    private bool BulletsMeet(Vector2 at, Vector2 to) => ExpectedHits(at, to, _hurried ? AimSeconds * 0.5f : AimSeconds) > HitThreshold;

    /// <summary>The same, for a shot whose tip leaves <paramref name="aimSeconds"/> from now.</summary>
    private bool BulletsMeet(Vector2 at, Vector2 to, float aimSeconds) => ExpectedHits(at, to, aimSeconds) > HitThreshold;

    /// <summary>How many projectiles in flight, or of volleys already announced, a shot can expect to meet.</summary>
    private float ExpectedHits(Vector2 at, Vector2 to) => ExpectedHits(at, to, _hurried ? AimSeconds * 0.5f : AimSeconds);

    private float ExpectedHits(Vector2 at, Vector2 to, float aimSeconds)
    {
        var path = new ShotPath(at, to, aimSeconds);
        float hits = 0f;
        for (int i = 0; i < _enemies.Count; i++)
        {
            var e = _enemies[i];
            foreach (var bullet in e.bullets)
                if (InFlightMeets(bullet, path)) hits += 1f;
            if (!e.visible || Bites(e) || !WindingUp(e)) continue;
            float shown = _looks[i] is { } look ? look.WindupSeconds : 0f;
            float fire = MathF.Max(0f, EnemyControl.ShootDelay - shown);
            // The moment is read off the warning to within a frame or two: the worst of the moments near it.
            float worst = 0f;
            for (int k = -1; k <= 1; k++)
                worst = MathF.Max(worst, VolleyHits(e, MathF.Max(0f, fire + k * FireSlack), path));
            hits += worst;
        }
        return hits;
    }

    /// <summary>
    /// How exposed a shot is to volleys not yet announced: for each awake shooter in view that has noticed the frog, the projectiles expected
    /// on the shot were it to announce now or a little later, averaged over those moments.
    /// </summary>
    private float Exposure(Vector2 at, Vector2 to)
    {
        var path = new ShotPath(at, to, AimSeconds);
        float exposure = 0f;
        foreach (var e in _enemies)
        {
            // One that has not noticed the frog fires at nothing.
            if (!Awake(e) || Bites(e) || WindingUp(e) || !e.HasTarget || !WithinRange(e, path)) continue;
            float sum = 0f;
            for (int k = 0; k < ExposureMoments; k++)
                sum += VolleyHits(e, EnemyControl.ShootDelay + k * 0.1f, path);
            exposure += sum / ExposureMoments;
        }
        return exposure;
    }

    private const int ExposureMoments = 5;

    /// <summary>Whether the shot comes anywhere near the farthest a projectile of this shooter can fly.</summary>
    private static bool WithinRange(EnemyControl e, in ShotPath path)
    {
        if (e.bullets.Length == 0 || !e.bullets[0]) return false;
        var first = e.bullets[0];
        float reach = ProjectileControl.LaunchDistance + first.speed * (first.maxLifeTime / ProjectileControl.BudgetPerStep * 0.02f + 0.04f)
            + BulletClearance;
        var from = e.Transform.Position2;
        // The shot's line lies within the reach if its nearest point does.
        var line = path.To - path.From;
        float t = line.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(from - path.From, line) / line.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.DistanceSquared(path.From + line * t, from) <= reach * reach;
    }

    /// <summary>A projectile in flight: straight on at its speed until its time runs out.</summary>
    private static bool InFlightMeets(ProjectileControl? bullet, in ShotPath path)
    {
        if (!bullet || bullet.Docked || !bullet.rigi) return false;
        var v = bullet.rigi.Velocity;
        if (v.LengthSquared() < ProjectileControl.RestSpeed * ProjectileControl.RestSpeed) return false;
        // Its time runs down by a fixed budget each physics step.
        float left = bullet.lifeTime / ProjectileControl.BudgetPerStep * 0.02f + 0.04f;
        return path.Meets(bullet.Transform.Position2, v, 0f, left);
    }

    /// <summary>
    /// The projectiles expected from a volley leaving <paramref name="fire"/> seconds from now: none if the frog will
    /// be inside the shooter's reach by then; otherwise each of its projectiles, over the aims of the spread.
    /// </summary>
    private static float VolleyHits(EnemyControl e, float fire, in ShotPath path)
    {
        // Those docked when it fires: docked now, or out and due back by then (one that strikes something comes
        // back sooner, so any still out may be back).
        int docked = 0;
        ProjectileControl? first = null;
        foreach (var bullet in e.bullets)
            if (bullet)
            {
                docked++;
                first ??= bullet;
            }
        if (first is null) return 0f;
        var from = e.Transform.Position2;
        var aimedAt = path.At(fire);
        if (Vector2.Distance(from, aimedAt) <= e.currentAtk.range) return 0f;
        float life = first.maxLifeTime / ProjectileControl.BudgetPerStep * 0.02f + 0.04f;
        int met = 0;
        foreach (var offset in SpreadAims)
        {
            var dir = Planar.Unit(aimedAt + offset - from);
            if (path.Meets(from + dir * ProjectileControl.LaunchDistance, dir * first.speed, fire, fire + life)) met++;
        }
        return docked * met / (float)SpreadAims.Length;
    }
}
