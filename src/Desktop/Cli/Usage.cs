/*
 * Holds the help text of the command line as one constant, kept apart from HostOptions, so an
 * option or default changed there has to be changed here as well.
 */
namespace Tonguelash.Desktop.Cli;

internal static class Usage
{
    /// <summary>
    /// A constant raw string, so nothing is filled in: 540x960 repeats the starting ScreenWidth and
    /// ScreenHeight of HostOptions as plain text. The indentation of the closing quotes is stripped
    /// from each line, and a text line indented less than that does not compile.
    /// UsageException.ShowUsage says whether this text should follow an error; the file problems
    /// PathChecks reports leave it out.
    /// </summary>
    public const string Text = """
        usage: Tonguelash [options]

          --headless          no window and no sound; frames of 1/target-rate s, as fast as possible
          --frames N          quit after N frames, as the application quits (the run is saved)
          --seed N            random seed (default: from the clock; the log names it)
          --prefs PATH        preference store file (default: the per-user store;
                              headless: kept in memory)
          --content DIR       content folder (default: content/ next to the program)
          --input PATH        play a pointer script instead of the mouse
          --record PATH       write this session's pointer events as a pointer script
          --log PATH          write every debug log line as <frame><TAB><text>
          --state PATH        on quit, write a JSON snapshot of the game's state
          --screen WxH        virtual screen size in pixels (default 540x960)
          --screenshot PATH   on quit, save the last frame as a PNG (needs the window)
          --autoplay          let the built-in player play
          --ads MODE          how the stand-in advertisements end: finish, skip, fail or never
                              (default finish). Headless they end at once; in the window fail and
                              never hold, and the player's own press decides finish or skip. Given,
                              they play even in a build without a storeId
          --help              this text

        pointer script: one event per line, "<frame> <down|move|up> <x> <y>", x and y in virtual-screen
        pixels from the top-left corner, or "<frame> key <P|Escape>" for a key press; "#" starts a comment.
        """;
}
