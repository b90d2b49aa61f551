namespace Tonguelash.Runtime;

/// <summary>The keys the game listens to; the pointer does everything else.</summary>
public enum GameKey
{
    Escape,
    P,
}
