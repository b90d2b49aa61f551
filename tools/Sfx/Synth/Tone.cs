namespace Tonguelash.Tools.Sfx.Synth;

/// <summary>
/// One synthesised voice: a waveform whose pitch slides exponentially from <see cref="Hz"/> to
/// <see cref="ToHz"/> over <see cref="Length"/> seconds, shaped by an ADSR envelope and optional one-pole
/// low- and high-pass filters, starting <see cref="At"/> seconds into its sound.
/// </summary>
public sealed record Tone(Wave Wave, double Hz, double Length)
{
    public double ToHz { get; init; } = double.NaN;   // NaN: no slide
    public double At { get; init; }
    public double Volume { get; init; } = 0.5;
    public double Duty { get; init; } = 0.5;          // square waves only
    public double Attack { get; init; } = 0.005;
    public double Decay { get; init; } = 0.05;
    public double Sustain { get; init; } = 0.7;       // level, 0..1
    public double Release { get; init; } = 0.05;
    public double VibratoHz { get; init; }
    public double VibratoSemitones { get; init; }
    /// <summary>Semitone steps cycled every <see cref="ArpStep"/> seconds (empty: none).</summary>
    public int[] Arp { get; init; } = [];
    public double ArpStep { get; init; } = 0.06;
    public double LowPassHz { get; init; }            // 0: off
    public double LowPassToHz { get; init; } = double.NaN;
    public double HighPassHz { get; init; }           // 0: off
    public int Seed { get; init; } = 1;
}
