namespace Tonguelash.Desktop.Tests;

/// <summary>A table of cases that each open the real window in a child process: skipped, with the reason, where no X server can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowProcess.HowToRun() is null)
            Skip = "no X server (DISPLAY unset) and no xvfb-run on PATH: window tests skipped";
    }
}
