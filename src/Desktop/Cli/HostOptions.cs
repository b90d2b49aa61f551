using Tonguelash.Desktop.Ads;

namespace Tonguelash.Desktop.Cli;

/// <summary>Everything the command line can ask of the program.</summary>
internal sealed class HostOptions
{
    public bool Headless { get; set; }

    /// <summary>Quit (as the application quits) after this many frames; null runs until closed.</summary>
    public int? Frames { get; set; }

    /// <summary>The world's random seed; null takes one from the clock.</summary>
    public ulong? Seed { get; set; }

    public string? PrefsPath { get; set; }

    public string ContentDir { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    public string? InputPath { get; set; }

    public string? RecordPath { get; set; }

    public string? LogPath { get; set; }

    public string? StatePath { get; set; }

    public string? ScreenshotPath { get; set; }

    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    public bool Autoplay { get; set; }

    /// <summary>How the stand-in advertising service ends what it shows; null when the option was not given.</summary>
    public StandInAdMode? Ads { get; set; }

    public bool Help { get; set; }
}
