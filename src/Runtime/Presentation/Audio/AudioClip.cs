namespace Tonguelash.Runtime;

/// <summary>A sound in content, named by its file: <c>SFX/Gulp.wav</c> is the clip "Gulp" in the folder "SFX".</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string filePath, WavHeader format)
    {
        Name = name;
        FilePath = filePath;
        Format = format;
    }

    public string Name { get; }

    /// <summary>Full path of the WAV file; the host decodes it.</summary>
    public string FilePath { get; }

    public WavHeader Format { get; }

    /// <summary>Seconds.</summary>
    public float Length => Format.Duration;

    public override string ToString() => Name;
}
