/*
 * Renders one voice at a time by adding its samples to a buffer the caller supplies, so repeated
 * calls layer tones. For each sample it writes, Mix derives the pitch, advances the phase by it,
 * reads the waveform there, filters the value and scales it by Envelope. Phase, held noise level
 * and filter memory start afresh in each call, so a tone has to be rendered whole in one call.
 */
namespace Tonguelash.Tools.Sfx.Synth;

/// <summary>Renders tones into a mono float buffer, mixing (adding) into what is there.</summary>
public static class ToneRenderer
{
    public static double Envelope(Tone t, double time)
    {
        if (time < 0 || time >= t.Length) return 0;
        double level;
        // A zero Attack or Decay never reaches its division, because its branch then covers no
        // time.
        if (time < t.Attack) level = time / t.Attack;
        else if (time < t.Attack + t.Decay) level = 1 - (1 - t.Sustain) * (time - t.Attack) / t.Decay;
        else level = t.Sustain;
        double untilEnd = t.Length - time;
        // Release scales whatever level was reached, so a tone too short to reach its sustain
        // still fades out. With the default envelope and a length of 0.1 s, time 0.075 gives 0.7 *
        // 0.025 / 0.05 = 0.35.
        if (untilEnd < t.Release) level *= untilEnd / t.Release;
        return level;
    }

    /// <summary>
    /// Mixes <paramref name="tone"/> into <paramref name="buffer"/> starting at sample <paramref name="offset"/>
    /// plus the tone's own start. With <paramref name="wrap"/> samples past the end continue at the buffer's
    /// start (seamless music loops).
    /// </summary>
    public static void Mix(Tone tone, float[] buffer, int sampleRate, int offset = 0, bool wrap = false, double gain = 1)
    {
        int start = offset + (int)Math.Round(tone.At * sampleRate);
        int count = (int)Math.Ceiling(tone.Length * sampleRate);
        var noise = new NoiseSource(tone.Seed);
        var lp = new OnePole();
        var hp = new OnePole();
        double phase = 0, held = noise.Next();
        bool slide = !double.IsNaN(tone.ToHz);
        bool lpSlide = !double.IsNaN(tone.LowPassToHz);
        for (int i = 0; i < count; i++)
        {
            int at = start + i;
            if (wrap) at %= buffer.Length;
            else if (at >= buffer.Length) break;
            // Skipped samples leave phase and filters untouched, while envelope and slide still
            // follow the tone's own time.
            if (at < 0) continue;

            double time = i / (double)sampleRate, p = time / tone.Length;
            // Equal times give equal pitch ratios: 440 to 110 Hz passes 220 halfway.
            double hz = slide ? tone.Hz * Math.Pow(tone.ToHz / tone.Hz, p) : tone.Hz;
            if (tone.Arp.Length > 0) hz *= Math.Pow(2, tone.Arp[(int)(time / tone.ArpStep) % tone.Arp.Length] / 12.0);
            if (tone.VibratoHz > 0) hz *= Math.Pow(2, tone.VibratoSemitones * Math.Sin(2 * Math.PI * tone.VibratoHz * time) / 12.0);

            phase += hz / sampleRate;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
                held = noise.Next();
            }
            double v = tone.Wave switch
            {
                Wave.Square => (phase < tone.Duty ? 1 : -1) - (2 * tone.Duty - 1),   // centred: no DC offset at narrow duties
                Wave.Triangle => phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase,
                Wave.Sine => Math.Sin(2 * Math.PI * phase),
                Wave.Saw => 2 * phase - 1,
                _ => held,
            };
            if (tone.LowPassHz > 0)
                v = lp.LowPass(v, lpSlide ? tone.LowPassHz * Math.Pow(tone.LowPassToHz / tone.LowPassHz, p) : tone.LowPassHz, sampleRate);
            if (tone.HighPassHz > 0) v = hp.HighPass(v, tone.HighPassHz, sampleRate);
            buffer[at] += (float)(v * Envelope(tone, time) * tone.Volume * gain);
        }
    }
}
