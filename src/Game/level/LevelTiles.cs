using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>A spawn group: what the levels it is meant for contain, and how many of each.</summary>
public sealed class LevelTiles : DataAsset
{
    /// <summary>The level's icon on the level bar.</summary>
    public Sprite? levelIcon;

    /// <summary>The first level the group is meant for; nothing reads it.</summary>
    public int minLevel;

    /// <summary>The last level the group is meant for; above it the level number is brought into range.</summary>
    public int maxLevel;

    public List<string> pickUps = new();
    public List<string> hazard = new();
    public List<string> decos = new();
    public List<string> enemies = new();
    public string boss = "";

    public int roomCount = 1;

    /// <summary>Exclusive upper bound of a room's enemy count; 0 or less means no doors either.</summary>
    public int enemyCount;

    /// <summary>Exclusive upper bound of a room's pick-up count; the lower bound is the number of <see cref="pickUps"/>.</summary>
    public int pickupCount;

    public int hazardCount;

    /// <summary>Decorations per filled room and per widened passage.</summary>
    public int DecoCount;
}
