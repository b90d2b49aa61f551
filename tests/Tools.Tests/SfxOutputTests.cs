/*
 * Checks the sound generator against the committed WAV files. One test regenerates sounds and
 * music and compares bytes; others decode committed clips through ReadWav to check length,
 * loudness and the music's loop seam. The rest check clip names and note parsing without reading
 * files.
 */
using System.Buffers.Binary;
using Tonguelash.Tools.Sfx;
using Tonguelash.Tools.Sfx.Music;
using Tonguelash.Tools.Sfx.Sounds;

namespace Tonguelash.Tools.Tests;

public class SfxOutputTests
{
    [Fact]
    public void Regenerating_the_sounds_and_music_reproduces_the_committed_files_byte_for_byte()
    {
        using var tmp = new RepoPaths.TempDir();
        SfxBuild.WriteAll(tmp.Path);
        // Sounds and music sit in separate folders, so each pair is compared on its own and the
        // lists joined.
        var diffs = RepoPaths.Differences(Path.Combine(RepoPaths.Content, "SFX"), Path.Combine(tmp.Path, "SFX"), "*.wav")
            .Concat(RepoPaths.Differences(Path.Combine(RepoPaths.Content, "Music"), Path.Combine(tmp.Path, "Music"), "*.wav"))
            .ToList();
        Assert.True(diffs.Count == 0, "out of date (run tools/Sfx): " + string.Join(", ", diffs));
    }

    [Theory]
    [InlineData("Alert")]
    [InlineData("Hurt")]
    [InlineData("Bounce")]
    [InlineData("TongueShoot")]
    [InlineData("Bite")]
    [InlineData("1Up")]
    [InlineData("Gulp")]
    [InlineData("Splosh")]
    [InlineData("Explosion")]
    public void The_sounds_the_game_plays_by_name_are_committed_as_valid_clips(string name)
    {
        var (rate, samples) = ReadWav(Path.Combine(RepoPaths.Content, "SFX", name + ".wav"));
        Assert.Equal(Sound.SampleRate, rate);
        // Allows 20 milliseconds to 3 seconds; at 8000 samples a second that would be 160 to 24000
        // samples.
        Assert.InRange(samples.Length, rate / 50, rate * 3);
        // The cast matters: Math.Abs on a short throws for -32768, which has no positive short
        // counterpart.
        Assert.Contains(samples, s => Math.Abs((int)s) > 3000);   // audible, not silence
    }

    [Fact]
    public void Sound_names_are_unique_so_no_clip_shadows_another()
    {
        var names = SoundBank.All.Select(s => s.Name).ToList();
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void The_music_is_a_loop_of_at_least_thirty_seconds_without_a_click_at_the_seam()
    {
        // ReadWav insists on mono, so the sample count divided by the rate is the duration in
        // seconds.
        var (rate, s) = ReadWav(Path.Combine(RepoPaths.Content, "Music", SfxBuild.MusicName + ".wav"));
        Assert.True(s.Length >= 30 * rate, $"loop is {s.Length / (double)rate:0.0} s");
        double meanStep = 0;
        for (int i = 1; i < s.Length; i++) meanStep += Math.Abs(s[i] - s[i - 1]);
        meanStep /= s.Length - 1;
        // When looping, the last sample is followed by the first, so that jump is judged against
        // the average step between neighbours. With a mean step of 200, a jump of 799 passes and
        // 800 fails.
        Assert.True(Math.Abs(s[0] - s[^1]) < 4 * meanStep, $"seam jump {Math.Abs(s[0] - s[^1])} vs mean step {meanStep:0}");
    }

    [Fact]
    public void Note_names_map_to_the_right_keys_and_unknown_letters_are_refused()
    {
        Assert.Throws<FormatException>(() => Pitch.Midi("H4"));
        // Keys count semitones with A4 at 69. A3 is therefore 57 and Bb3 one higher at 58.
        Assert.Equal(69, Pitch.Midi("A4"));
        Assert.Equal(61, Pitch.Midi("C#4"));
        Assert.Equal(58, Pitch.Midi("Bb3"));
        Assert.Equal("C#5", Pitch.Transpose("C#4", 12));
    }

    /// <summary>
    /// Expects the plain 44-byte header with no extra chunks, because the fields are read at fixed
    /// offsets. Any other layout fails an assertion.
    /// </summary>
    private static (int Rate, short[] Samples) ReadWav(string path)
    {
        var b = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        // The RIFF size leaves out the first eight bytes, its tag and the size field itself.
        Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(b, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20)));   // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)));   // mono
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(b, 36, 4));
        int n = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40));
        Assert.Equal(b.Length - 44, n);
        // Samples are 16-bit, so two bytes make one.
        var s = new short[n / 2];
        for (int i = 0; i < s.Length; i++) s[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + i * 2));
        return (BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)), s);
    }
}
