using Tonguelash.Tools.Sfx.Synth;

namespace Tonguelash.Tools.Sfx.Sounds;

/// <summary>A named sound effect: tones layered over each other, each at its own start.</summary>
public sealed record Sound(string Name, string Use, params Tone[] Layers)
{
    public const int SampleRate = 22050;

    public float[] Render()
    {
        double end = Layers.Max(t => t.At + t.Length) + 0.02;
        var buffer = new float[(int)Math.Ceiling(end * SampleRate)];
        foreach (var t in Layers) ToneRenderer.Mix(t, buffer, SampleRate);
        return buffer;
    }
}
