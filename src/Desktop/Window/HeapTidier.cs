namespace Tonguelash.Desktop.Window;

/// <summary>
/// Compacts the heap after a frame that built a lot (a level, the hub). What a build makes lies scattered among its
/// own garbage until a collection moves it together, and play allocates so little that none may come for the whole
/// level; packed together, the objects every frame walks cost fewer cache misses (a tenth of the frame's update in
/// level 10). A level is built while the wipe covers the screen, and the collection takes a few milliseconds there.
/// </summary>
internal sealed class HeapTidier
{
    /// <summary>A frame whose update allocated this much built something; a steady frame allocates next to nothing.</summary>
    public const long HeavyFrameBytes = 96 * 1024;

    private long _before;

    public void BeginUpdate() => _before = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>After the update: compacts the heap when the update built something. True when it did.</summary>
    public bool EndUpdate()
    {
        if (GC.GetAllocatedBytesForCurrentThread() - _before < HeavyFrameBytes) return false;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return true;
    }
}
