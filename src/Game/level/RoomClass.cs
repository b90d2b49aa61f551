using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>One square room of a level: it dresses itself with walls, corners and a door and fills itself with spawns.</summary>
public sealed class RoomClass : Behaviour
{
    /// <summary>The generator the rooms build with.</summary>
    public static LevelGenerator? level;
}
