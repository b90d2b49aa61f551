/*
 * Renders all sounds of the bank and then the song to WAV files, returning the paths in the order
 * written. WriteAll is the only entry point; it pulls samples from each Render method and passes
 * them through WavWriter. Existing files of the same name are replaced, and an exception midway
 * leaves the files already written in place.
 */
using Tonguelash.Tools.Sfx.Music;
using Tonguelash.Tools.Sfx.Sounds;
using Tonguelash.Tools.Sfx.Synth;

namespace Tonguelash.Tools.Sfx;

/// <summary>Writes every sound effect to &lt;content&gt;/SFX and the music loop to &lt;content&gt;/Music.</summary>
public static class SfxBuild
{
    public const string MusicName = "DuskOnThePond";

    public static IReadOnlyList<string> WriteAll(string contentDir)
    {
        var sfx = Path.Combine(contentDir, "SFX");
        var music = Path.Combine(contentDir, "Music");
        // Creates missing parent folders too and does nothing if the folder exists, so the build
        // can be repeated over the same content.
        Directory.CreateDirectory(sfx);
        Directory.CreateDirectory(music);
        var written = new List<string>();
        foreach (var s in SoundBank.All)
        {
            var path = Path.Combine(sfx, s.Name + ".wav");
            // Rendering and encoding finish before the file is opened, so a sound that fails to
            // render leaves its earlier clip untouched. The rate passed must be the one Render
            // used, or the pitch and length would change on playback.
            File.WriteAllBytes(path, WavWriter.Encode(s.Render(), Sound.SampleRate));
            written.Add(path);
        }
        var song = Path.Combine(music, MusicName + ".wav");
        // The song has its own rate constant, so it can be changed without touching the effects.
        File.WriteAllBytes(song, WavWriter.Encode(Song.Render(), Song.SampleRate));
        written.Add(song);
        return written;
    }
}
