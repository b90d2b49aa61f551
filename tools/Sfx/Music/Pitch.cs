/*
 * Converts note names to semitone numbers and frequencies, and shifts notes by semitones. Midi
 * does the parsing, and both Hz and Transpose build on it; the song renderer chains them by
 * transposing a name and passing the result back to Hz.
 */
using System.Globalization;

namespace Tonguelash.Tools.Sfx.Music;

/// <summary>Note names ("A4", "C#5", "Bb3") to frequencies, equal temperament with A4 = 440 Hz.</summary>
public static class Pitch
{
    /// <summary>
    /// Twelve semitones double the frequency, counted from A4 at number 69: C#5 is 73, so 440 *
    /// 2^(4/12) gives about 554.37 Hz. Dividing by 12.0 keeps the fraction that integer division
    /// would drop.
    /// </summary>
    public static double Hz(string note) => 440.0 * Math.Pow(2, (Midi(note) - 69) / 12.0);

    /// <summary>
    /// Numbers semitones so that C4 is 60. "Bb3" gives (3 + 1) * 12 + 11 - 1 = 58. An accidental
    /// may cross the octave: "Cb4" is 59, the same as "B3".
    /// </summary>
    public static int Midi(string note)
    {
        // The position in the string is the semitone above C, the spaces standing where the black
        // keys lie: C 0, D 2, E 4, F 5, G 7, A 9, B 11. Removing a space would shift all later
        // notes.
        int letter = "C D EF G A B".IndexOf(char.ToUpperInvariant(note[0]));
        if (letter < 0) throw new FormatException($"'{note}' is not a note name");
        int i = 1, accidental = 0;
        // The octave starts after the accidental, hence i = 2. Only a lower-case b in second place
        // means flat, whereas the note letter itself may be in either case.
        if (note.Length > 1 && note[1] == '#') { accidental = 1; i = 2; }
        else if (note.Length > 1 && note[1] == 'b') { accidental = -1; i = 2; }
        // A name without an octave, such as "A", leaves an empty string here and fails with a
        // FormatException.
        int octave = int.Parse(note[i..], CultureInfo.InvariantCulture);
        return (octave + 1) * 12 + letter + accidental;
    }

    /// <summary>
    /// The sum must not fall below 0, because a negative remainder would index outside the names.
    /// "Bb3" up 7 is 58 + 7 = 65, so index 5 and octave 65 / 12 - 1 = 4: "F4".
    /// </summary>
    public static string Transpose(string note, int semitones)
    {
        int m = Midi(note) + semitones;
        // One spelling per semitone, so a shift of 0 can still rename a note: "D#4" comes back as
        // "Eb4". Midi reads both as the same number.
        string[] names = ["C", "C#", "D", "Eb", "E", "F", "F#", "G", "Ab", "A", "Bb", "B"];
        return names[m % 12] + (m / 12 - 1).ToString(CultureInfo.InvariantCulture);
    }
}
