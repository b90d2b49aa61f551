namespace Tonguelash.Runtime;

/// <summary>
/// Key presses as the game reads them each frame: which of its keys went down during this frame. The host queues
/// presses between frames; each frame takes what was queued.
/// </summary>
public sealed class KeyInput
{
    private static readonly int KeyCount = Enum.GetValues<GameKey>().Length;

    private readonly bool[] _queued = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];

    /// <summary>Queues a press from the host, for the coming frame.</summary>
    public void Enqueue(GameKey key)
    {
        int i = (int)key;
        if ((uint)i < (uint)KeyCount) _queued[i] = true;
    }

    /// <summary>Went down during this frame.</summary>
    public bool Pressed(GameKey key)
    {
        int i = (int)key;
        return (uint)i < (uint)KeyCount && _pressed[i];
    }

    /// <summary>Takes this frame's presses from the queue.</summary>
    internal void BeginFrame()
    {
        for (int i = 0; i < KeyCount; i++)
        {
            _pressed[i] = _queued[i];
            _queued[i] = false;
        }
    }

    /// <summary>A key by its name as scripts write it ("P", "Escape"), letter case ignored.</summary>
    public static bool TryParse(ReadOnlySpan<char> name, out GameKey key) => Enum.TryParse(name, ignoreCase: true, out key) && Enum.IsDefined(key);
}
