/*
 * Checks WAV files loaded into named clips, and audio sources whose play and stop requests land in
 * a record. No sound is listened to: the tests read clip lengths, IsPlaying and the record's
 * entries. Tests that need files write them under a TestContent root before
 * PresentationAssets.Load reads that root. A reader of the record holds its own cursor, which
 * ReadSince moves forward.
 */
namespace Tonguelash.Runtime.Tests.Presentation;

public class AudioTests
{
    [Fact]
    public void Clips_are_named_by_file_with_their_folder_and_length()
    {
        using var content = new TestContent();
        // The last number counts samples per channel, not bytes: 4000 at 8000 Hz is 0.5 s, and the
        // stereo Hurt with 22050 at 22050 Hz is 1 s, not 2.
        content.WriteWav("SFX/Gulp.wav", 8000, 1, 16, 4000);
        content.WriteWav("SFX/Hurt.wav", 22050, 2, 16, 22050);
        content.WriteWav("Music/Theme.wav", 44100, 2, 8, 88200);
        var assets = PresentationAssets.Load(content.Root);
        var gulp = assets.FindAudioClip("Gulp")!;
        Assert.Equal(0.5f, gulp.Length, 5);
        Assert.Equal(1f, assets.FindAudioClip("Hurt")!.Length, 5);
        Assert.Equal(2f, assets.FindAudioClip("Theme")!.Length, 5);
        var sfx = new List<AudioClip>();
        assets.AudioClipsIn("SFX", sfx);
        Assert.Equal(new[] { "Gulp", "Hurt" }, sfx.Select(c => c.Name));
        // Lookup by name respects case, so the clip loaded as "Gulp" is not found here.
        Assert.Null(assets.FindAudioClip("gulp"));
    }

    [Fact]
    public void What_was_asked_to_play_is_recorded_in_order_for_the_host_and_for_tests()
    {
        using var content = new TestContent();
        content.WriteWav("SFX/Gulp.wav", 8000, 1, 16, 800);
        content.WriteWav("SFX/Splosh.wav", 8000, 1, 16, 800);
        content.WriteWav("Music/Theme.wav", 8000, 1, 16, 8000);
        var assets = PresentationAssets.Load(content.Root);
        using var world = Scene.NewWorld();
        var player = world.At("AudioPlayer", 0, 0);
        var sfx = player.AddComponent<AudioSource>();
        var music = player.AddComponent<AudioSource>();
        music.Clip = assets.FindAudioClip("Theme");
        music.Loop = true;
        music.Play();
        sfx.PlayOneShot(assets.FindAudioClip("Gulp"));
        sfx.PlayOneShot(assets.FindAudioClip("Splosh"), 0.5f);
        sfx.PlayOneShot(null);                       // nothing to play: nothing recorded

        var record = world.Presentation.Audio;
        Assert.True(record.WasPlayed("Gulp"));
        Assert.False(record.WasPlayed("Bite"));
        // Zero starts before the first entry; ReadSince takes the cursor by reference, so the same
        // variable must go into the next read to get only newer entries.
        long cursor = 0;
        var heard = new List<AudioCommand>();
        record.ReadSince(ref cursor, heard);
        Assert.Equal(new[] { "Play Theme", "PlayOneShot Gulp", "PlayOneShot Splosh" }, heard.Select(c => $"{c.Kind} {c.Clip!.Name}"));
        Assert.True(heard[0].Loop);
        Assert.Equal(0.5f, heard[2].Volume);
        Assert.Same(sfx, heard[1].Source);

        heard.Clear();
        record.ReadSince(ref cursor, heard);
        Assert.Empty(heard);                         // the host hears each entry once

        world.Frames(20);
        Assert.True(music.IsPlaying);                // a looping clip plays on
        player.SetActive(false);                     // an inactive object falls silent
        record.ReadSince(ref cursor, heard);
        // The player carries two sources and two stops are recorded, so the one that only played
        // one-shots and has no Clip of its own reports a stop as well.
        Assert.Equal(new[] { AudioCommandKind.Stop, AudioCommandKind.Stop }, heard.Select(c => c.Kind).OrderBy(k => k));
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_playing_after_its_length()
    {
        using var world = Scene.NewWorld();
        // 600 bytes of data at 2 bytes a sample are 300 samples, which last 0.3 s at 1000 Hz. The
        // clip must outlast two frames and end within four, so this test relies on a frame step
        // between 0.075 and 0.15 s.
        var clip = new AudioClip("Pop", "Pop.wav", new WavHeader(1, 1000, 16, 1, 300 * 2)); // 0.3 s
        var source = world.At("Speaker", 0, 0).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        world.Frames(2);
        Assert.True(source.IsPlaying);
        world.Frames(2);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// The rows go one step deeper into the file in turn: too short for the 12-byte header, a
    /// header with no chunks after it, a data chunk with no format chunk before it, and a JUNK
    /// chunk that declares 99 bytes but holds one.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 }, "not a WAV file (no RIFF/WAVE header)")]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' }, "no format chunk")]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E',
        (byte)'d', (byte)'a', (byte)'t', (byte)'a', 4, 0, 0, 0, 0, 0, 0, 0 }, "the sound data comes before its format chunk")]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E',
        (byte)'J', (byte)'U', (byte)'N', (byte)'K', 99, 0, 0, 0, 1 }, "a chunk runs past the end of the file")]
    public void A_damaged_wav_names_the_file(byte[] bytes, string expected)
    {
        using var content = new TestContent();
        Directory.CreateDirectory(Path.Combine(content.Root, "SFX"));
        File.WriteAllBytes(Path.Combine(content.Root, "SFX", "Broken.wav"), bytes);
        // The damage surfaces while loading, before any clip is asked for.
        var ex = Assert.Throws<ContentException>(() => PresentationAssets.Load(content.Root));
        Assert.Equal("content/SFX/Broken.wav: $: " + expected, ex.Message);
    }
}
