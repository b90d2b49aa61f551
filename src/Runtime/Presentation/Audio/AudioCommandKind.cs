namespace Tonguelash.Runtime;

public enum AudioCommandKind
{
    /// <summary>The source starts its clip, replacing what it played (looping if the source loops).</summary>
    Play,
    /// <summary>A clip played once over whatever the source is playing.</summary>
    PlayOneShot,
    /// <summary>The source falls silent, one-shots included.</summary>
    Stop,
}
