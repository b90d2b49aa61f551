using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tonguelash.Runtime;

/// <summary>Between the game's vectors and the physics engine's own vector type.</summary>
internal static class VectorConversions
{
    public static AVector2 ToEngine(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToGame(this AVector2 v) => new(v.X, v.Y);
}
