namespace Tonguelash.Game;

/// <summary>A sound clip, known by its name. Stand-in until the runtime's audio types are in.</summary>
public sealed class AudioClip
{
    public AudioClip(string name) { name_ = name; }

    private readonly string name_;

    public string name => name_;

    public override string ToString() => name_;
}
