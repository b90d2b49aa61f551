using System.Numerics;

namespace Tonguelash.Game;

/// <summary>Effects and sounds by name for creatures and their projectiles; an empty name plays nothing.</summary>
internal static class CreatureFx
{
    public static void PlayParticle(string pName, Vector2 at)
    {
        if (string.IsNullOrEmpty(pName)) return;
        var particles = ParticleManager.main;
        if (particles) particles!.PlayParticle(pName, at, 0f);
    }

    public static void PlaySound(string sName)
    {
        if (string.IsNullOrEmpty(sName)) return;
        var player = AudioPlayer.CurrentPlayer;
        if (player) player!.Play(sName);
    }
}
