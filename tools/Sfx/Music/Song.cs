using Tonguelash.Tools.Sfx.Synth;
using static Tonguelash.Tools.Sfx.Synth.Wave;

namespace Tonguelash.Tools.Sfx.Music;

/// <summary>
/// Renders the score into one seamless loop: every note's tail that runs past the end is wrapped onto the
/// start, so the last bar flows into the first without a click or a gap.
/// </summary>
public static class Song
{
    public const int SampleRate = 22050;

    public static float[] Render()
    {
        double step = 60.0 / Score.Bpm / 2;
        int bars = Score.Chords.Length;
        int total = (int)Math.Round(bars * Score.StepsPerBar * step * SampleRate);
        var buf = new float[total];
        void Mix(Tone t, double gain = 1) => ToneRenderer.Mix(t, buf, SampleRate, wrap: true, gain: gain);

        // Melody: a soft, slightly wobbly square, with a quieter echo three eighths behind it.
        var notes = Melody(step);
        foreach (var (note, at, len) in notes)
        {
            var lead = new Tone(Square, Pitch.Hz(note), len - 0.02)
            {
                At = at, Duty = 0.25, Volume = 0.13, Attack = 0.01, Decay = 0.12, Sustain = 0.6, Release = 0.08,
                VibratoHz = 5, VibratoSemitones = 0.12, LowPassHz = 2400,
            };
            Mix(lead);
            Mix(lead with { At = at + step * 3 }, 0.3);
        }

        for (int bar = 0; bar < bars; bar++)
        {
            double t0 = bar * Score.StepsPerBar * step;
            var chord = Score.ChordNotes(Score.Chords[bar]);
            string root = BassRoot(chord[0]);

            // Pad: the chord held under the whole bar, swelling in.
            foreach (var n in chord)
                Mix(new Tone(Triangle, Pitch.Hz(n), Score.StepsPerBar * step + 0.3)
                { At = t0, Volume = 0.045, Attack = 0.5, Decay = 0.4, Sustain = 0.8, Release = 0.6, LowPassHz = 1200 });

            // Bass: plucky triangle, hopping octaves.
            var figure = Score.BassFigure.Split(' ');
            for (int i = 0; i < figure.Length; i++)
            {
                string? n = figure[i] switch
                {
                    "R" => root,
                    "O" => Pitch.Transpose(root, 12),
                    "F" => Pitch.Transpose(root, 7),
                    _ => null,
                };
                if (n == null) continue;
                Mix(new Tone(Triangle, Pitch.Hz(n), step * 0.9)
                { At = t0 + i * step, Volume = 0.34, Attack = 0.004, Decay = 0.12, Sustain = 0.45, Release = 0.04 });
            }

            // Plucks on the offbeats of beats 2 and 4: a kalimba-ish sine with a fast decay.
            foreach (var (i, k) in new[] { (3, 1), (5, 2), (7, 3) })
                Mix(new Tone(Sine, Pitch.Hz(Pitch.Transpose(chord[k], 12)), 0.35)
                { At = t0 + i * step, Volume = 0.1, Attack = 0.002, Decay = 0.12, Sustain = 0.15, Release = 0.15 });

            // Drums: soft kick on 1 and 3, a wooden "tok" on 2 and 4, shaker on every eighth.
            foreach (int i in new[] { 0, 4 })
                Mix(new Tone(Sine, 120, 0.16) { At = t0 + i * step, ToHz = 42, Volume = 0.45, Attack = 0.002, Decay = 0.1, Sustain = 0.3 });
            foreach (int i in new[] { 2, 6 })
                Mix(new Tone(Triangle, 820, 0.05) { At = t0 + i * step, ToHz = 640, Volume = 0.16, Attack = 0.001, Decay = 0.03, Sustain = 0.2 });
            for (int i = 0; i < Score.StepsPerBar; i++)
                Mix(new Tone(Noise, 11000, 0.045)
                { At = t0 + i * step, HighPassHz = 5000, Volume = i % 2 == 1 ? 0.1 : 0.05, Attack = 0.002, Decay = 0.03, Sustain = 0.2, Seed = bar * 8 + i + 1 });

            // Every fourth bar a frog croaks at the back of the pond; crickets chirp on the others.
            if (bar % 4 == 3)
            {
                Mix(new Tone(Square, 104, 0.2) { At = t0 + 6 * step, Duty = 0.3, VibratoHz = 24, VibratoSemitones = 3, LowPassHz = 700, Volume = 0.12, Release = 0.05 });
                Mix(new Tone(Square, 98, 0.24) { At = t0 + 6.8 * step, Duty = 0.3, VibratoHz = 22, VibratoSemitones = 3, LowPassHz = 650, Volume = 0.12, Release = 0.07 });
            }
            else if (bar % 2 == 0)
                for (int k = 0; k < 3; k++)
                    Mix(new Tone(Sine, 4400, 0.035) { At = t0 + 5 * step + k * 0.07, Volume = 0.025, Attack = 0.005, Release = 0.01 });
        }
        return buf;
    }

    /// <summary>The chord's root moved into D2..C#3: low enough to carry, high enough for phone speakers.</summary>
    private static string BassRoot(string chordRoot)
    {
        int m = Pitch.Midi(chordRoot), shift = 0;
        while (m + shift > Pitch.Midi("C#3")) shift -= 12;
        while (m + shift < Pitch.Midi("D2")) shift += 12;
        return Pitch.Transpose(chordRoot, shift);
    }

    private static List<(string Note, double At, double Length)> Melody(double step)
    {
        var tokens = Score.Melody.Replace("|", " ").Split((char[])[' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        int expected = Score.Chords.Length * Score.StepsPerBar;
        if (tokens.Length != expected)
            throw new FormatException($"the melody has {tokens.Length} steps; the chords need {expected}");
        var notes = new List<(string, double, double)>();
        for (int i = 0; i < tokens.Length; i++)
        {
            if (tokens[i] is "-" or ".") continue;
            int held = 1;
            while (i + held < tokens.Length && tokens[i + held] == "-") held++;
            notes.Add((tokens[i], i * step, held * step));
        }
        return notes;
    }
}
