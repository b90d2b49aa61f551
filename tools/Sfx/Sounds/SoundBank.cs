/*
 * Describes the effects purely as data, each entry being a Sound with a name, a note on its use
 * and one or more Tone layers. Nothing is synthesized when the list is built: SfxBuild walks it,
 * calls Render on each entry, and Render mixes the layers into one buffer long enough for the
 * layer that ends last. In a Tone the first number is a frequency in hertz, the second a duration
 * in seconds, and At is the layer's start in seconds within the clip. Changing an entry therefore
 * changes a clip only when the build is run again.
 */
using Tonguelash.Tools.Sfx.Synth;
using static Tonguelash.Tools.Sfx.Synth.Wave;

namespace Tonguelash.Tools.Sfx.Sounds;

/// <summary>
/// Every sound effect of the game as synthesis parameters. The file name of each clip is its name here;
/// templates refer to clips by these names.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Names must be unique and valid in a file name, since a second entry of the same name would
    /// overwrite the first one's WAV. Each entry needs at least one layer, because Render takes the
    /// maximum over them and fails on none. Where notes follow each other, At matches the duration
    /// before it: Confirm plays 660 Hz for 0.07 s and starts 990 Hz at 0.07, so changing one number
    /// means changing the other. In 1Up, Win and GameOver two layers an octave apart share the same
    /// Arp and ArpStep, which must be edited together to keep them in step.
    /// </summary>
    public static IReadOnlyList<Sound> All { get; } =
    [
        // --- the frog ---
        new("TongueShoot", "the tongue is fired",
            new Tone(Noise, 7000, 0.16) { LowPassHz = 1200, LowPassToHz = 7000, Volume = 0.35, Decay = 0.1, Sustain = 0.5 },
            new Tone(Square, 300, 0.1) { ToHz = 1500, Duty = 0.25, Volume = 0.22, Release = 0.04 }),
        new("Hurt", "the frog or an enemy takes a blow",
            new Tone(Square, 540, 0.26) { ToHz = 130, Volume = 0.38, LowPassHz = 3200, Decay = 0.1, Sustain = 0.6 },
            new Tone(Noise, 2400, 0.12) { Volume = 0.3, LowPassHz = 4000, Decay = 0.08, Sustain = 0.3 }),
        new("Bounce", "a body bumps into something",
            new Tone(Triangle, 170, 0.2) { ToHz = 430, VibratoHz = 18, VibratoSemitones = 1.5, Volume = 0.55, Release = 0.08 }),
        new("Bite", "the frog's last heart is bitten away",
            new Tone(Noise, 1000, 0.06) { LowPassHz = 2600, Volume = 0.6, Release = 0.03 },
            new Tone(Square, 240, 0.08) { ToHz = 80, Volume = 0.4 },
            new Tone(Noise, 900, 0.07) { At = 0.11, LowPassHz = 2000, Volume = 0.55, Seed = 2 },
            new Tone(Square, 200, 0.1) { At = 0.11, ToHz = 60, Volume = 0.4 }),
        new("1Up", "an extra heart, a revival, an upgrade bought",
            new Tone(Square, 523.25, 0.5) { Arp = [0, 4, 7, 12, 16, 19, 24], ArpStep = 0.055, Duty = 0.25, Volume = 0.3, Sustain = 0.8, Release = 0.15 },
            new Tone(Triangle, 261.63, 0.5) { Arp = [0, 4, 7, 12, 16, 19, 24], ArpStep = 0.055, Volume = 0.3, Release = 0.15 }),
        new("Gulp", "a bug is swallowed",
            new Tone(Sine, 420, 0.11) { ToHz = 120, Volume = 0.7, Release = 0.04 },
            new Tone(Sine, 330, 0.12) { At = 0.09, ToHz = 90, Volume = 0.6, Release = 0.05 }),
        new("Splosh", "the frog comes out of or dives into a water hole",
            new Tone(Noise, 5000, 0.42) { LowPassHz = 3000, LowPassToHz = 300, Volume = 0.65, Decay = 0.15, Sustain = 0.4, Release = 0.2 },
            new Tone(Sine, 700, 0.15) { ToHz = 160, Volume = 0.45 },
            new Tone(Sine, 900, 0.06) { At = 0.2, ToHz = 1400, Volume = 0.2 },
            new Tone(Sine, 1100, 0.05) { At = 0.28, ToHz = 1700, Volume = 0.15 }),
        new("Land", "the frog lands after a pull",
            new Tone(Noise, 600, 0.07) { LowPassHz = 600, Volume = 0.5 },
            new Tone(Sine, 160, 0.07) { ToHz = 70, Volume = 0.5 }),
        new("Croak", "the frog idles in the hub",
            new Tone(Square, 110, 0.22) { Duty = 0.3, VibratoHz = 24, VibratoSemitones = 3, LowPassHz = 900, Volume = 0.45, Release = 0.06 },
            new Tone(Square, 98, 0.26) { At = 0.3, Duty = 0.3, VibratoHz = 22, VibratoSemitones = 3, LowPassHz = 800, Volume = 0.45, Release = 0.08 }),

        // --- enemies ---
        new("Alert", "an enemy announces an attack",
            new Tone(Square, 880, 0.07) { ToHz = 1320, Duty = 0.25, Volume = 0.32, Release = 0.02 },
            new Tone(Square, 1175, 0.1) { At = 0.09, ToHz = 1760, Duty = 0.25, Volume = 0.32, Release = 0.04 }),
        new("Chomp", "a beetle's bite lands",
            new Tone(Noise, 700, 0.07) { LowPassHz = 1800, Volume = 0.6 },
            new Tone(Square, 180, 0.09) { ToHz = 60, Volume = 0.4, LowPassHz = 1500 }),
        new("Sting", "a wasp stings",
            new Tone(Saw, 900, 0.14) { ToHz = 1700, VibratoHz = 40, VibratoSemitones = 1, LowPassHz = 4000, Volume = 0.35 }),
        new("Snap", "a snapping jaw closes",
            new Tone(Noise, 3500, 0.035) { Volume = 0.6 },
            new Tone(Square, 420, 0.08) { ToHz = 100, Volume = 0.4, LowPassHz = 2000 }),
        new("Roar", "the crocodile attacks",
            new Tone(Saw, 120, 0.75) { ToHz = 65, VibratoHz = 7, VibratoSemitones = 1, LowPassHz = 900, Volume = 0.55, Attack = 0.05, Release = 0.3 },
            new Tone(Noise, 400, 0.7) { LowPassHz = 500, Volume = 0.35, Attack = 0.05, Release = 0.3 }),
        new("Screech", "the heron strikes",
            new Tone(Saw, 1500, 0.42) { ToHz = 850, VibratoHz = 26, VibratoSemitones = 1.5, LowPassHz = 5000, Volume = 0.28, Release = 0.15 }),
        new("Buzz", "a wasp or fly passes",
            new Tone(Saw, 220, 0.4) { VibratoHz = 30, VibratoSemitones = 0.6, LowPassHz = 1500, Volume = 0.18, Attack = 0.05, Release = 0.1 }),

        // --- projectiles ---
        new("Spit", "a newt spits",
            new Tone(Noise, 4500, 0.1) { LowPassHz = 3000, Volume = 0.45 },
            new Tone(Sine, 500, 0.07) { ToHz = 950, Volume = 0.4 }),
        new("Fireball", "a fireball is launched",
            new Tone(Noise, 1800, 0.45) { LowPassHz = 1600, LowPassToHz = 400, Volume = 0.55, Release = 0.2 },
            new Tone(Saw, 200, 0.3) { ToHz = 80, LowPassHz = 800, Volume = 0.3 }),
        new("BubbleShot", "a bubble is blown",
            new Tone(Sine, 300, 0.1) { ToHz = 900, Volume = 0.45 },
            new Tone(Sine, 520, 0.08) { At = 0.06, ToHz = 1250, Volume = 0.35 }),
        new("Whoosh", "something flies past",
            new Tone(Noise, 8000, 0.32) { LowPassHz = 400, LowPassToHz = 3500, Volume = 0.4, Attack = 0.12, Decay = 0.1, Release = 0.1 }),

        // --- tiles touched ---
        new("Rustle", "reeds or grass are brushed",
            new Tone(Noise, 9000, 0.06) { HighPassHz = 2500, LowPassHz = 7000, Volume = 0.35 },
            new Tone(Noise, 9000, 0.07) { At = 0.07, HighPassHz = 2500, LowPassHz = 6000, Volume = 0.3, Seed = 2 },
            new Tone(Noise, 9000, 0.09) { At = 0.15, HighPassHz = 2500, LowPassHz = 5000, Volume = 0.22, Seed = 3 }),
        new("Squish", "a mushroom or lily pad is squashed",
            new Tone(Triangle, 260, 0.18) { ToHz = 90, VibratoHz = 14, VibratoSemitones = 2, Volume = 0.45 },
            new Tone(Noise, 900, 0.12) { LowPassHz = 800, Volume = 0.3 }),
        new("Boing", "a puffball bounces something back",
            new Tone(Triangle, 140, 0.32) { ToHz = 620, VibratoHz = 12, VibratoSemitones = 2, Volume = 0.55, Release = 0.1 }),
        new("Thorn", "thorns or spikes prick",
            new Tone(Square, 1900, 0.05) { ToHz = 1200, Duty = 0.125, Volume = 0.3 },
            new Tone(Noise, 6000, 0.06) { HighPassHz = 3000, Volume = 0.35 }),
        new("Thud", "a rock, log or stump is hit",
            new Tone(Sine, 130, 0.16) { ToHz = 50, Volume = 0.65 },
            new Tone(Noise, 500, 0.08) { LowPassHz = 450, Volume = 0.45 }),
        new("Plop", "something drops into water",
            new Tone(Sine, 850, 0.08) { ToHz = 280, Volume = 0.5 }),

        // --- doors ---
        new("Explosion", "a door bursts open",
            new Tone(Noise, 1500, 0.85) { ToHz = 250, LowPassHz = 3500, LowPassToHz = 180, Volume = 0.9, Decay = 0.25, Sustain = 0.45, Release = 0.35 },
            new Tone(Sine, 95, 0.55) { ToHz = 32, Volume = 0.75, Release = 0.2 }),
        new("Creak", "a door strains",
            new Tone(Saw, 90, 0.42) { ToHz = 150, VibratoHz = 9, VibratoSemitones = 3, LowPassHz = 1200, Volume = 0.28, Attack = 0.04, Release = 0.1 }),

        // --- interface ---
        new("Click", "a button is pressed",
            new Tone(Square, 1250, 0.03) { Duty = 0.25, Volume = 0.25, Release = 0.01 }),
        new("Confirm", "a choice is accepted",
            new Tone(Square, 660, 0.07) { Duty = 0.25, Volume = 0.28 },
            new Tone(Square, 990, 0.1) { At = 0.07, Duty = 0.25, Volume = 0.28 }),
        new("Back", "a panel is closed",
            new Tone(Square, 660, 0.07) { Duty = 0.25, Volume = 0.25 },
            new Tone(Square, 440, 0.1) { At = 0.07, Duty = 0.25, Volume = 0.25 }),
        new("Popup", "a panel opens",
            new Tone(Sine, 380, 0.13) { ToHz = 820, Volume = 0.45 }),
        new("Coin", "bugs are spent",
            new Tone(Square, 988, 0.06) { Duty = 0.25, Volume = 0.28 },
            new Tone(Square, 1319, 0.22) { At = 0.06, Duty = 0.25, Volume = 0.28, Release = 0.12 }),
        new("Combo", "a combo grows",
            new Tone(Square, 880, 0.12) { Arp = [0, 7], ArpStep = 0.04, Duty = 0.25, Volume = 0.25 }),
        new("Wipe", "the screen wipe sweeps across",
            new Tone(Noise, 6000, 0.5) { LowPassHz = 300, LowPassToHz = 2600, Volume = 0.3, Attack = 0.2, Release = 0.25 }),
        new("GameOver", "the frog's run ends in death",
            new Tone(Triangle, 392, 0.9) { Arp = [12, 7, 3, 0], ArpStep = 0.2, Volume = 0.45, Release = 0.2 },
            new Tone(Square, 196, 0.9) { Arp = [12, 7, 3, 0], ArpStep = 0.2, Duty = 0.25, Volume = 0.15, LowPassHz = 1500, Release = 0.2 }),
        new("Win", "the tenth level is cleared",
            new Tone(Square, 523.25, 1.0) { Arp = [0, 4, 7, 12, 16, 19, 24, 24], ArpStep = 0.1, Duty = 0.25, Volume = 0.28, Release = 0.3 },
            new Tone(Triangle, 261.63, 1.0) { Arp = [0, 4, 7, 12, 16, 19, 24, 24], ArpStep = 0.1, Volume = 0.35, Release = 0.3 }),
    ];
}
