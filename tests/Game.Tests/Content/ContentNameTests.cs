/*
 * Compares the sound and effect names used by the game with the clips and emitter templates that
 * the content really holds. The names come from three sides: lists written out here, string
 * literals that GameSourceNames scans from the source text, and text fields that AssetNameFields
 * collects from templates and data assets. Two further tests feed those collectors small made-up
 * input with known answers, because a collector that missed names would let the content checks
 * pass unnoticed.
 */
using Tonguelash.Game.Tests.Frog;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Content;

/// <summary>
/// Every sound and effect the game asks for by name is there in the real content. The loader already refuses
/// sprites, clips, controllers and animation frames it cannot find; what it cannot see are names held as text:
/// literals in the code, and text fields of templates and spawn groups.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ContentNameTests
{
    /// <summary>
    /// Loaded on first use and then shared by the tests of this class. The comparison is ordinal,
    /// so case counts: "1up" would not find the clip "1Up".
    /// </summary>
    private static readonly Lazy<HashSet<string>> Sounds = new(() =>
    {
        var clips = new List<AudioClip>();
        FrogContent.Assets.AudioClipsIn(AudioPlayer.SfxFolder, clips);
        return clips.Select(c => c.Name).ToHashSet(StringComparer.Ordinal);
    });

    /// <summary>Effects are named after their templates (the particle manager names each emitter so).</summary>
    private static readonly Lazy<HashSet<string>> Effects = new(() =>
        FrogContent.Library.LoadAll(ParticleManager.ParticleFolder)
            .Where(t => t.GetComponent<ParticleEmitter>() is not null)
            .Select(t => t.Name).ToHashSet(StringComparer.Ordinal));

    /// <summary>
    /// Written out by hand, so these names are checked even if the source scan should miss the
    /// calls that use them.
    /// </summary>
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
    public void Each_sound_the_game_plays_by_name_is_a_clip_in_SFX(string name) =>
        Assert.True(Sounds.Value.Contains(name), $"no content/SFX/{name}.wav");

    [Theory]
    [InlineData("Alert")]
    [InlineData("Blood")]
    [InlineData("Hit")]
    [InlineData("Hearts")]
    [InlineData("Splash")]
    [InlineData("Explosion")]
    [InlineData("Planks")]
    [InlineData("Flies")]
    public void Each_effect_the_game_plays_by_name_is_an_emitter_template_in_Particles(string name) =>
        Assert.True(Effects.Value.Contains(name), $"no content/Particles/{name}.json with a ParticleEmitter");

    [Fact]
    public void Names_the_game_code_passes_as_literals_are_in_the_content()
    {
        var (sounds, particles) = GameSourceNames.Scan(GameSourceNames.GameSourceRoot);

        // The frog alone shoots, bounces and gets hurt: a scan that finds none of it has lost its way.
        Assert.Contains(sounds, c => c.Name == "TongueShoot");
        Assert.Contains(particles, c => c.Name == "Hit");
        // Each missing name is turned into a message with its file and line, so a failing
        // assertion prints where to look and not just a count.
        Assert.Empty(sounds.Where(c => !Sounds.Value.Contains(c.Name)).Select(c => c + " is no clip in content/SFX"));
        Assert.Empty(particles.Where(c => !Effects.Value.Contains(c.Name)).Select(c => c + " is no effect in content/Particles"));
    }

    [Fact]
    public void The_scan_follows_the_audio_player_and_particle_manager_under_their_local_names()
    {
        string dir = Directory.CreateTempSubdirectory("tonguelash-scan").FullName;
        try
        {
            // The sample mixes helper calls, calls through a local variable and a direct call on
            // the player. The call on anim must be left out, since that name is never tied to the
            // audio player or the particle manager.
            File.WriteAllText(Path.Combine(dir, "Door.cs"), """
                class Door
                {
                    void Burst()
                    {
                        var audio = AudioPlayer.CurrentPlayer;
                        if (audio) audio!.Play("Kaboom");
                        AudioPlayer.CurrentPlayer?.Play("Creak");
                        var fx = ParticleManager.main;
                        fx!.Emit("Sawdust", at, 3);
                        anim.Play("Open");
                        PlayParticle("Planks", at);
                        PlaySound( "Thud" );
                    }
                }
                """);

            var (sounds, particles) = GameSourceNames.Scan(dir);

            // The scan adds helper calls before member calls within a file, which is why "Thud"
            // comes first here although it stands last in the sample.
            Assert.Equal(new[] { "Thud", "Kaboom", "Creak" }, sounds.Select(c => c.Name));
            Assert.Equal(new[] { "Planks", "Sawdust" }, particles.Select(c => c.Name));
            Assert.Equal(6, sounds.Single(c => c.Name == "Kaboom").Line);
        }
        finally
        {
            // Runs even when an assertion above fails, so no scratch folder is left behind.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Sound_and_effect_names_held_as_text_in_templates_and_spawn_groups_are_in_the_content()
    {
        var found = new List<AssetNameFields.Found>();
        foreach (string folder in FrogContent.Library.TemplateFolders)
            foreach (var template in FrogContent.Library.LoadAll(folder))
                AssetNameFields.InTemplate($"content/{folder}/{template.Name}.json", template, found);
        // Assets are loaded one folder at a time, so each folder below the root is visited.
        // Separators become forward slashes to give the library the same folder names on Windows
        // as elsewhere.
        foreach (string dir in Directory.GetDirectories(FrogContent.Root, "*", SearchOption.AllDirectories))
        {
            string folder = Path.GetRelativePath(FrogContent.Root, dir).Replace('\\', '/');
            foreach (var asset in FrogContent.Library.LoadAllAssets<DataAsset>(folder))
                AssetNameFields.InAsset($"content/{folder}/{asset.Name}.json", asset, found);
        }

        Assert.Empty(found.Where(f => f.Kind == AssetNameFields.Kind.Sound && !Sounds.Value.Contains(f.Name))
            .Select(f => f + " is no clip in content/SFX"));
        Assert.Empty(found.Where(f => f.Kind == AssetNameFields.Kind.Particle && !Effects.Value.Contains(f.Name))
            .Select(f => f + " is no effect in content/Particles"));
    }

    [Fact]
    public void Text_fields_are_found_inside_lists_of_records_and_told_apart_by_name()
    {
        using var world = new World(new WorldOptions { Strict = true });
        var enemy = world.CreateObject("Newt");
        var head = world.CreateObject("Head", enemy.Transform);
        var noisy = head.AddComponent<NoisyFixture>();
        noisy.sfx = "Spit";
        noisy.title = "Newt";
        // The empty hitSound must not be reported, nor the title above, whose name matches no
        // kind. Of the six texts set here four remain.
        noisy.attacks.Add(new AttackFixture { particle = "Blood", hitSound = "" });
        noisy.attacks.Add(new AttackFixture { particle = "Hit", hitSound = "Chomp" });

        var found = new List<AssetNameFields.Found>();
        AssetNameFields.InTemplate("Newt.json", enemy, found);

        Assert.Equal(new[]
        {
            "Newt.json: Head NoisyFixture.sfx: \"Spit\"",
            "Newt.json: Head NoisyFixture.attacks[0].particle: \"Blood\"",
            "Newt.json: Head NoisyFixture.attacks[1].particle: \"Hit\"",
            "Newt.json: Head NoisyFixture.attacks[1].hitSound: \"Chomp\"",
        }, found.Select(f => f.ToString()));
        Assert.Equal(AssetNameFields.Kind.Sound, found[0].Kind);
        Assert.Equal(AssetNameFields.Kind.Particle, found[1].Kind);
    }
}

/// <summary>
/// The member names matter: sfx is taken for a sound, title for neither kind, and attacks is
/// searched item by item. The expected list above also follows the order in which the fields are
/// declared.
/// </summary>
public sealed class NoisyFixture : Behaviour
{
    public string sfx = "";
    public string title = "";
    public List<AttackFixture> attacks = new();
}

/// <summary>
/// The attribute is what lets the search enter the list items; without it the names inside attacks
/// would go unseen.
/// </summary>
[ContentRecord]
public sealed class AttackFixture
{
    public string particle = "";
    public string hitSound = "";
}
