using System.Numerics;

namespace Tonguelash.Game;

/// <summary>
/// Effects and sounds by name, for whatever happens somewhere in play. An empty name plays nothing, and so does a
/// scene without the particle manager or the audio player (tests build such scenes).
/// </summary>
internal static class Fx
{
    public static void PlayParticle(string? pName, Vector2 at)
    {
        if (string.IsNullOrEmpty(pName)) return;
        var particles = ParticleManager.main;
        if (particles) particles.PlayParticle(pName, at, 0f);
    }

    public static void PlaySound(string? sName)
    {
        if (string.IsNullOrEmpty(sName)) return;
        var player = AudioPlayer.CurrentPlayer;
        if (player) player.Play(sName);
    }

    /// <summary>An effect at a point with its sound.</summary>
    public static void Play(string? pName, string? sName, Vector2 at)
    {
        PlayParticle(pName, at);
        PlaySound(sName);
    }
}
