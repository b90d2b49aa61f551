namespace Tonguelash.Runtime;

/// <summary>
/// Every play and stop the game asked for, in order. The host reads what is new since its last read and plays it;
/// headless runs read the same record. Only the latest entries are kept, so a run without a host stays small.
/// </summary>
public sealed class AudioRecord
{
    private readonly List<AudioCommand> _entries = new(256);
    private long _next;

    /// <summary>How many entries are kept; older ones are dropped in halves.</summary>
    public int Capacity { get; set; } = 1024;

    /// <summary>The kept entries, oldest first.</summary>
    public IReadOnlyList<AudioCommand> Entries => _entries;

    /// <summary>Number the next entry will get.</summary>
    public long NextNumber => _next;

    internal void Add(AudioCommandKind kind, AudioSource source, AudioClip? clip, bool loop, float volume, int frame)
    {
        if (_entries.Count >= Capacity) _entries.RemoveRange(0, Math.Max(1, _entries.Count / 2));
        _entries.Add(new AudioCommand(_next++, kind, source, clip, loop, volume, frame));
    }

    /// <summary>
    /// Copies the entries numbered from <paramref name="cursor"/> on into <paramref name="into"/> and moves the
    /// cursor past them. Entries dropped before they were read are lost (the host reads every frame).
    /// </summary>
    public void ReadSince(ref long cursor, List<AudioCommand> into)
    {
        for (int i = 0; i < _entries.Count; i++)
            if (_entries[i].Number >= cursor) into.Add(_entries[i]);
        cursor = _next;
    }

    /// <summary>Whether a clip of this name was started (played or played once) among the kept entries.</summary>
    public bool WasPlayed(string clipName)
    {
        foreach (var e in _entries)
            if (e.Kind != AudioCommandKind.Stop && e.Clip is not null && e.Clip.Name == clipName) return true;
        return false;
    }

    public void Clear() => _entries.Clear();
}
