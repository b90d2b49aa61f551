using System.Runtime.CompilerServices;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// What the game reaches through its world besides the object model: the preference store and the resource folders.
/// </summary>
public static class GameServices
{
    private static readonly ConditionalWeakTable<World, IPreferences> Stores = new();
    private static readonly ConditionalWeakTable<World, IResourceFolders> Folders = new();

    /// <summary>The world's preference store (an empty one in memory unless one was given).</summary>
    public static IPreferences Store(this World world) => Stores.GetValue(world, _ => new MemoryPreferences());

    public static void UseStore(this World world, IPreferences store) => Stores.AddOrUpdate(world, store);

    /// <summary>The world's resource folders (none unless given).</summary>
    public static IResourceFolders Resources(this World world) => Folders.GetValue(world, _ => new ResourceFolders());

    public static void UseResources(this World world, IResourceFolders folders) => Folders.AddOrUpdate(world, folders);
}
