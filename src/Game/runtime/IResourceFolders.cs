using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>Everything under a named resource folder, in the order the loader yields it.</summary>
public interface IResourceFolders
{
    /// <summary>The templates of a folder ("Spawns/Frog", "Particles"); empty when there are none.</summary>
    IReadOnlyList<GameObject> Templates(string folder);

    /// <summary>The sound clips of a folder ("SFX"); empty when there are none.</summary>
    IReadOnlyList<AudioClip> Clips(string folder);
}
