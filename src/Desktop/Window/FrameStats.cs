using System.Diagnostics;
using System.Globalization;

namespace Tonguelash.Desktop.Window;

/// <summary>How long frames take (update plus draw, and the present after it), and when the first one was drawn.</summary>
internal sealed class FrameStats
{
    private readonly float[] _work = new float[8192];
    private readonly float[] _present = new float[8192];
    private int _count;
    private long _frameStart;
    private long _presentStart;

    /// <summary>Milliseconds from process start to the end of the first drawn frame; negative until then.</summary>
    public double FirstFrameMs { get; private set; } = -1;

    public void BeginUpdate() => _frameStart = Stopwatch.GetTimestamp();

    public void EndDraw()
    {
        var now = Stopwatch.GetTimestamp();
        if (FirstFrameMs < 0)
            FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        if (_count < _work.Length) _work[_count] = (float)Stopwatch.GetElapsedTime(_frameStart, now).TotalMilliseconds;
        _presentStart = now;
    }

    public void EndPresent()
    {
        if (_count < _present.Length) _present[_count] = (float)Stopwatch.GetElapsedTime(_presentStart).TotalMilliseconds;
        _count++;
    }

    public string Summary()
    {
        int n = Math.Min(_count, _work.Length);
        return string.Create(CultureInfo.InvariantCulture,
            $"frames: first drawn {FirstFrameMs:0} ms after start; update+draw median {Median(_work, n):0.00} ms, present median {Median(_present, n):0.00} ms over {n} frames");
    }

    private static float Median(float[] values, int n)
    {
        if (n == 0) return 0;
        var copy = values.AsSpan(0, n).ToArray();
        Array.Sort(copy);
        return n % 2 == 1 ? copy[n / 2] : (copy[n / 2 - 1] + copy[n / 2]) / 2;
    }
}
