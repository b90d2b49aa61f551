using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>One of an enemy's attacks, set on its template; the enemy's list runs from the unhurt one to the desperate one.</summary>
[ContentRecord]
public sealed class AttackClass
{
    public EnemyControl.attackType type = EnemyControl.attackType.Touch;

    /// <summary>Effect played where the enemy stands when a bite lands; empty plays nothing.</summary>
    public string particle = "";

    /// <summary>Sound of a bite that lands, and of every ranged attack whether it fires or not; empty plays nothing.</summary>
    public string sfx = "";

    /// <summary>
    /// Cooldown threshold while walking. A biter strikes once its cooldown has filled to it; a shooter's cooldown only
    /// falls from 0, so a negative value makes it fire whenever its target is far enough and 0 or more only after a rest.
    /// </summary>
    public float wait = 1f;

    /// <summary>Reach: the farthest a bite lands, the nearest a shooter fires at; also how close a roaming point counts as reached.</summary>
    public float range = 1.5f;
}
