namespace Tonguelash.Runtime;

/// <summary>What a path names on disk, as far as reading or writing it is concerned.</summary>
public enum FileKind
{
    /// <summary>Nothing there (and no link pointing at nothing).</summary>
    Missing,
    RegularFile,
    Directory,
    /// <summary>A named pipe: opening it waits for the other end, so the game never opens one.</summary>
    Fifo,
    /// <summary>A character or block device (/dev/zero, /dev/full, a disk).</summary>
    Device,
    Socket,
    /// <summary>A symbolic link to nothing.</summary>
    DanglingLink,
    /// <summary>Symbolic links that point at each other.</summary>
    LinkLoop,
    /// <summary>The path cannot be looked at (no permission on a folder on the way, a name too long).</summary>
    Unreachable,
}
