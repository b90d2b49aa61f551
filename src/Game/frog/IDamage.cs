using System.Numerics;

namespace Tonguelash.Game;

/// <summary>Something that takes blows: the frog and the enemies. Callers look it up on the object they touched.</summary>
public interface IDamage
{
    /// <summary>
    /// Takes <paramref name="damage"/> hearts or life (0 gives the full reaction without loss) from a blow that
    /// comes from the world point <paramref name="position"/>.
    /// </summary>
    void Hurt(float damage, Vector2 position);
}
