namespace Tonguelash.Runtime;

/// <summary>
/// How the program was launched, for game code that cares: the host puts one on a kept-alive root object before
/// the first scene loads, and the game finds it with <c>World.FindFirst&lt;LaunchOptions&gt;()</c>.
/// </summary>
public sealed class LaunchOptions : Component
{
    /// <summary>The built-in player should play (the <c>--autoplay</c> switch).</summary>
    public bool Autoplay { get; set; }

    /// <summary>No window and no sound: frames run as fast as they can.</summary>
    public bool Headless { get; set; }
}
