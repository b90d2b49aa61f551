namespace Tonguelash.Runtime;

/// <summary>
/// Identifies a touching pair of collider attachments from one step to the next, so a pair that was touching
/// last step persists and a new one begins. A solid pair and the same pair as a trigger are different keys, so a
/// collider turned into a trigger while touching begins a trigger overlap.
/// </summary>
internal readonly struct ContactPairKey : IEquatable<ContactPairKey>
{
    private readonly long _ids;
    private readonly bool _trigger;

    public ContactPairKey(int idA, int idB, bool trigger)
    {
        int lo = Math.Min(idA, idB), hi = Math.Max(idA, idB);
        _ids = ((long)lo << 32) | (uint)hi;
        _trigger = trigger;
    }

    public bool Equals(ContactPairKey other) => _ids == other._ids && _trigger == other._trigger;

    public override bool Equals(object? obj) => obj is ContactPairKey k && Equals(k);

    public override int GetHashCode() => HashCode.Combine(_ids, _trigger);
}
