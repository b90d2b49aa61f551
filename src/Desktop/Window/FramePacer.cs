using System.Diagnostics;

namespace Tonguelash.Desktop.Window;

/// <summary>
/// Holds the window to the game's frame rate by sleeping until each frame's moment. A sleep may end up to about a
/// millisecond late; the next moment is counted from the schedule, not from the late wake-up, so the rate stays
/// exact on average, and no core is spent spinning through the last milliseconds.
/// </summary>
internal sealed class FramePacer
{
    // Further behind than this (a stall, a debugger), the schedule starts afresh rather than racing to catch up.
    private const int MaxFramesBehind = 4;

    private long _next;

    /// <param name="rate">Frames per second.</param>
    /// <param name="skip">The display's vertical blank paces the frames instead.</param>
    public void Wait(int rate, bool skip)
    {
        long period = Stopwatch.Frequency / Math.Max(1, rate);
        long now = Stopwatch.GetTimestamp();
        if (skip || _next == 0 || now - _next > MaxFramesBehind * period)
        {
            _next = now + period;
            return;
        }
        while (true)
        {
            long remaining = _next - Stopwatch.GetTimestamp();
            if (remaining <= 0) break;
            Thread.Sleep(Math.Max(1, (int)(remaining * 1000 / Stopwatch.Frequency)));
        }
        _next += period;
    }
}
