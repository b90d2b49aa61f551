using System.Runtime.CompilerServices;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// What the game reaches through its world besides the object model: the resource folders.
/// </summary>
public static class GameServices
{
    private static readonly ConditionalWeakTable<World, IResourceFolders> Folders = new();

    /// <summary>The world's resource folders: those given, else its loaded content.</summary>
    public static IResourceFolders Resources(this World world) =>
        Folders.GetValue(world, w => new ContentFolders(w));

    public static void UseResources(this World world, IResourceFolders folders) => Folders.AddOrUpdate(world, folders);
}
