using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>The enemy's fighting: choosing and announcing an attack, landing it, taking blows, and dying.</summary>
public sealed partial class EnemyControl
{
    /// <summary>The spawn name of the bugs a dying enemy leaves behind.</summary>
    public const string DropName = "Fly";

    /// <summary>At most this many bugs come out of a dead enemy (at least none).</summary>
    public const int MostDrops = 2;

    /// <summary>Between the announcement and a bite: the time the target has to get out of reach.</summary>
    public const float HarmDelay = 0.4f;

    /// <summary>Between the announcement and a volley.</summary>
    public const float ShootDelay = 0.3f;

    /// <summary>After an attack has landed (or missed), or after a blow, the enemy decides again this much later.</summary>
    public const float RecoverTime = 0.5f;

    /// <summary>An announced area attack lands nothing; the enemy decides again this much later.</summary>
    public const float AreaTime = 1f;

    /// <summary>How far from its target each projectile of a volley may be aimed.</summary>
    public const float Spread = 3f;

    /// <summary>A knock-back is this much faster than the damage that caused it; a push is exactly this fast.</summary>
    public const float KnockBack = 10f;

    /// <summary>A push while dying is followed at once by the death; any other one by a decision this much later.</summary>
    public const float BounceRecover = 0.75f;

    /// <summary>The attack that fits the life lost: the first while unhurt, the last when nearly dead.</summary>
    internal int AttackIndex()
    {
        int n = attacks.Length;
        if (n == 0 || life <= 0) return 0;
        float i = Math.Clamp((life - lifeNow) * n / life, 0f, n - 1);
        return (int)MathF.Floor(i);
    }

    /// <summary>The entry actions of Attack: pick the attack, warn everyone, stand still, and schedule the landing.</summary>
    private void Announce()
    {
        if (attacks.Length > 0) currentAtk = attacks[AttackIndex()];
        Fx.PlayParticle("Alert", Transform.Position2);
        Fx.PlaySound("Alert");
        Trigger("Idle");
        Velocity = Vector2.Zero;
        switch (currentAtk.type)
        {
            case attackType.Touch:
                state = states.Shoot;
                Invoke(nameof(Harm), HarmDelay);
                break;
            case attackType.Shoot:
                state = states.Shoot;
                Invoke(nameof(Shoot), ShootDelay);
                break;
            default:
                Invoke(nameof(CheckState), AreaTime);
                break;
        }
    }

    /// <summary>Lands a bite on the target if it is still within reach; a target that got away is missed silently.</summary>
    public void Harm()
    {
        range = Vector2.Distance(BodyPosition, target.Transform.Position2);
        if (target.CompareTag(FrogControl.DeadTag)) target = GameObject;
        if (range <= currentAtk.range && !ReferenceEquals(target, GameObject))
        {
            Trigger("Attack");
            var victim = target.GetComponent<IDamage>();
            victim?.Hurt(damage, Transform.Position2);
            Fx.PlayParticle(currentAtk.particle, Transform.Position2);
            Fx.PlaySound(currentAtk.sfx);
        }
        AfterAttack();
    }

    /// <summary>Fires every docked projectile near the target if it stands beyond reach; the sound plays either way.</summary>
    public void Shoot()
    {
        range = Vector2.Distance(BodyPosition, target.Transform.Position2);
        Fx.PlaySound(currentAtk.sfx);
        if (range > currentAtk.range && !ReferenceEquals(target, GameObject))
        {
            Trigger("Attack");
            for (int i = 0; i < bullets.Length; i++)
            {
                var bullet = bullets[i];
                if (bullet) bullet.Shoot(target.Transform.Position + Spread * Random.OnUnitSphere());
            }
        }
        AfterAttack();
    }

    private void AfterAttack()
    {
        inRange = false;
        ResetTargetPos();
        Invoke(nameof(CheckState), RecoverTime);
    }

    /// <summary>
    /// Takes a blow. It always calls off what was announced; it only costs life while resting on screen, and then
    /// the enemy is knocked away from the blow.
    /// </summary>
    public void Hurt(float damage, Vector2 position)
    {
        // Struck down already: its death is on the way, and blows that keep coming (a hazard, the frog pressing on
        // it) must not put it off, or the beetle never dies and its door never opens.
        if (state == states.Die) return;
        CancelInvoke();
        if (state == states.Rest && lifeNow > 0f && visible)
        {
            lifeNow -= damage;
            if (lifeNow <= 0f) state = states.Die;
            HurtReaction(damage, position);
        }
        Invoke(nameof(CheckState), RecoverTime);
    }

    /// <summary>Everything a blow that counts shows and sounds, in one place.</summary>
    private void HurtReaction(float damage, Vector2 position)
    {
        Trigger("Hurt");
        Velocity = Planar.Unit(BodyPosition - position) * (damage + KnockBack);
        Fx.PlayParticle("Hit", Transform.Position2);
        Fx.PlaySound("Hurt");
    }

    /// <summary>A push without damage, away from <paramref name="position"/>; <paramref name="force"/> is not used.</summary>
    public void Bounce(float force, Vector2 position)
    {
        Velocity = Planar.Unit(BodyPosition - position) * KnockBack;
        Invoke(nameof(CheckState), state == states.Die ? 0f : BounceRecover);
        Fx.PlaySound("Bounce");
    }

    /// <summary>The entry actions of Die: the enemy is done for, counted, and leaves some bugs behind.</summary>
    private void Death()
    {
        Tag = FrogControl.DeadTag;
        state = states.End;
        Trigger("Die");
        var bus = EventManager.main;
        if (bus) bus.SpawnDeath(GameObject);
        var at = Transform.Position2;
        Fx.PlayParticle("Blood", at);
        var gen = LevelGenerator.main;
        var drop = at + Planar.XY(Random.OnUnitSphere());
        int count = Random.Range(0, MostDrops + 1);
        if (gen) gen.Spawn(DropName, drop, count);
        CancelInvoke();
    }

    protected override void OnDestroy()
    {
        // The projectiles belong to the enemy, also those in flight away from it.
        for (int i = 0; i < bullets.Length; i++)
        {
            var bullet = bullets[i];
            if (bullet) Destroy(bullet.GameObject);
        }
    }
}
