namespace Tonguelash.Runtime;

/// <summary>
/// Counts every change, in any world, to what a lookup by path or by component type can find: an object renamed,
/// placed under another parent or among its siblings, destroyed, or given or stripped of a component. What such a
/// lookup found (an animator's targets) can be kept for as long as the count stands.
/// </summary>
internal static class SceneShape
{
    private static int _version;

    public static int Version => Volatile.Read(ref _version);

    public static void Changed() => Interlocked.Increment(ref _version);
}
