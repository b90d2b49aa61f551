namespace Tonguelash.Runtime;

/// <summary>One thing the game asked the speakers to do, in the order asked.</summary>
public readonly record struct AudioCommand(
    long Number, AudioCommandKind Kind, AudioSource Source, AudioClip? Clip, bool Loop, float Volume, int Frame);
