namespace Tonguelash.Runtime;

/// <summary>
/// Draws an object and everything under it as one unit: the renderers below it take the group's sorting layer
/// and order, and keep their own order only among themselves. The nearest group above a renderer counts.
/// </summary>
public sealed class SortingGroup : Component
{
    internal long Sequence;

    public string SortingLayer = "Default";

    public int SortingOrder;

    /// <summary>Counts every sorting group coming, going, or switched on or off, in any world.</summary>
    internal static int ChangeVersion => _changeVersion;

    private static int _changeVersion;

    protected internal override void OnAttachedToWorld()
    {
        Sequence = World!.Presentation.NextSequence();
        Interlocked.Increment(ref _changeVersion);
    }

    protected internal override void OnLiveChanged(bool live) => Interlocked.Increment(ref _changeVersion);

    protected internal override void OnDestroyedInWorld() => Interlocked.Increment(ref _changeVersion);
}
