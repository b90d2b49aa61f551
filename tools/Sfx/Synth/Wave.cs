namespace Tonguelash.Tools.Sfx.Synth;

public enum Wave
{
    Square,
    Triangle,
    Sine,
    Saw,
    /// <summary>Sample-and-hold white noise: a new random level each cycle, so the frequency colours it.</summary>
    Noise,
}
