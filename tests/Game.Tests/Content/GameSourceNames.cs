using System.Text.RegularExpressions;

namespace Tonguelash.Game.Tests.Content;

/// <summary>
/// The sound and effect names the game's code passes as literals, read from its source text: calls to the frog's
/// helpers (<c>PlaySound("Hurt")</c>, <c>PlayParticle("Hit", ...)</c>) and <c>Play</c>/<c>Emit</c> calls on the
/// audio player or particle manager, directly (<c>AudioPlayer.CurrentPlayer!.Play("Gulp")</c>) or through a
/// name the same file gives them (<c>var audio = AudioPlayer.CurrentPlayer; audio!.Play("Splosh")</c>).
/// </summary>
internal static class GameSourceNames
{
    public sealed record Call(string File, int Line, string Name)
    {
        public override string ToString() => $"{File}:{Line}: \"{Name}\"";
    }

    private const string Literal = @"\s*\(\s*""(?<name>[^""]*)""";

    private static readonly Regex SoundHelper = new(@"\bPlaySound" + Literal);
    private static readonly Regex ParticleHelper = new(@"\bPlayParticle" + Literal);
    private static readonly Regex MemberCall = new(@"(?<receiver>[\w.]+)[!?]*\.(?<method>Play|PlayParticle|Emit)" + Literal);

    private static readonly Regex AudioNames = new(@"(?<name>\w+)\s*=\s*AudioPlayer\.CurrentPlayer\b|\bAudioPlayer\??\s+(?<name>\w+)\b");
    private static readonly Regex ParticleNames = new(@"(?<name>\w+)\s*=\s*ParticleManager\.main\b|\bParticleManager\??\s+(?<name>\w+)\b");

    /// <summary>src/Game next to the content folder.</summary>
    public static string GameSourceRoot => Path.Combine(Path.GetDirectoryName(Frog.FrogContent.Root)!, "src", "Game");

    public static (List<Call> Sounds, List<Call> Particles) Scan(string sourceRoot)
    {
        var sounds = new List<Call>();
        var particles = new List<Call>();
        var files = Directory.GetFiles(sourceRoot, "*.cs", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            string rel = Path.GetRelativePath(sourceRoot, file).Replace('\\', '/');
            if (rel.StartsWith("bin/", StringComparison.Ordinal) || rel.StartsWith("obj/", StringComparison.Ordinal)) continue;
            string text = File.ReadAllText(file);
            var audio = Receivers(AudioNames, text, "AudioPlayer.CurrentPlayer");
            var effects = Receivers(ParticleNames, text, "ParticleManager.main");
            foreach (Match m in SoundHelper.Matches(text)) sounds.Add(At(rel, text, m));
            foreach (Match m in ParticleHelper.Matches(text)) particles.Add(At(rel, text, m));
            foreach (Match m in MemberCall.Matches(text))
            {
                string receiver = m.Groups["receiver"].Value;
                string method = m.Groups["method"].Value;
                // PlayParticle calls were all counted above, whatever their receiver.
                if (method == "PlayParticle") continue;
                if (effects.Contains(receiver)) particles.Add(At(rel, text, m));
                else if (method == "Play" && audio.Contains(receiver)) sounds.Add(At(rel, text, m));
            }
        }
        return (sounds, particles);
    }

    private static HashSet<string> Receivers(Regex declarations, string text, string direct)
    {
        var names = new HashSet<string>(StringComparer.Ordinal) { direct };
        foreach (Match m in declarations.Matches(text)) names.Add(m.Groups["name"].Value);
        return names;
    }

    private static Call At(string file, string text, Match m)
    {
        int line = 1;
        for (int i = 0; i < m.Index; i++)
            if (text[i] == '\n') line++;
        return new Call(file, line, m.Groups["name"].Value);
    }
}
