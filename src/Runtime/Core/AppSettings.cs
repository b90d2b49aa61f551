namespace Tonguelash.Runtime;

/// <summary>What the game asks of the host: frame pacing and the screen it draws on.</summary>
public sealed class AppSettings
{
    /// <summary>Frames per second the host aims for; the run manager asks for 45.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Wait for the vertical blank between frames.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>Virtual screen width in pixels (the host letterboxes it into the window).</summary>
    public int ScreenWidth { get; set; } = 540;

    /// <summary>Virtual screen height in pixels.</summary>
    public int ScreenHeight { get; set; } = 960;

    /// <summary>Whether the application has focus; the host keeps it up to date.</summary>
    public bool HasFocus { get; internal set; } = true;

    /// <summary>Whether the window fills the screen; the game may set it, the host follows it and writes back its own toggles.</summary>
    public bool FullScreen { get; set; }

    /// <summary>Set by the game to ask the host to quit after this frame.</summary>
    public bool QuitRequested { get; set; }
}
