namespace Tonguelash.Desktop.Tests;

/// <summary>A test that opens the real window in a child process: skipped, with the reason, where no X server can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowProcess.HowToRun() is null)
            Skip = "no X server (DISPLAY unset) and no xvfb-run on PATH: window tests skipped";
    }
}
