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
    private const int WarmUpFrames = 60;
    private long _allocatedAtWarmUp = -1;
    private long _allocatedAtLast;
    private long _firstPresent;
    private long _lastPresent;

    /// <summary>Milliseconds since the process started.</summary>
    public static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>Milliseconds from process start to the end of the first drawn frame; negative until then.</summary>
    public double FirstFrameMs { get; private set; } = -1;

    /// <summary>Milliseconds from process start to the first frame the window showed (a loading frame, maybe).</summary>
    public double FirstShownMs { get; private set; } = -1;

    /// <summary>A frame was shown that is not the game's (the window answering while the content loads).</summary>
    public void Shown()
    {
        if (FirstShownMs < 0) FirstShownMs = SinceStart();
    }

    public void BeginUpdate() => _frameStart = Stopwatch.GetTimestamp();

    public void EndDraw()
    {
        var now = Stopwatch.GetTimestamp();
        if (FirstFrameMs < 0)
            FirstFrameMs = SinceStart();
        if (FirstShownMs < 0) FirstShownMs = FirstFrameMs;
        if (_count < _work.Length) _work[_count] = (float)Stopwatch.GetElapsedTime(_frameStart, now).TotalMilliseconds;
        _presentStart = now;
    }

    // The slowest frames (update, draw and present) and the frames that allocated, for the log's last lines.
    private const int Slowest = 5;
    private readonly (float Ms, int Frame)[] _slowest = new (float, int)[Slowest];
    private long _allocatedBefore = -1;
    private int _allocatingFrames;
    private long _largestAllocation;
    private int _largestAllocationFrame;

    public void EndPresent()
    {
        if (_count < _present.Length) _present[_count] = (float)Stopwatch.GetElapsedTime(_presentStart).TotalMilliseconds;
        _lastPresent = Stopwatch.GetTimestamp();
        if (_count == 0) _firstPresent = _lastPresent;
        NoteFrame(_count < _work.Length ? _work[_count] + _present[_count] : 0f, _count + 1);
        _count++;
        // Main-thread allocations after the first second: steady frames should add nothing.
        if (_count == WarmUpFrames) _allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
        if (_count > WarmUpFrames) _allocatedAtLast = GC.GetAllocatedBytesForCurrentThread();
    }

    private void NoteFrame(float ms, int frame)
    {
        int slot = -1;
        for (int i = 0; i < Slowest; i++)
            if (slot < 0 || _slowest[i].Ms < _slowest[slot].Ms) slot = i;
        if (ms > _slowest[slot].Ms) _slowest[slot] = (ms, frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (_allocatedBefore >= 0 && frame > WarmUpFrames)
        {
            long bytes = allocated - _allocatedBefore;
            if (bytes > 0) _allocatingFrames++;
            if (bytes > _largestAllocation) (_largestAllocation, _largestAllocationFrame) = (bytes, frame);
        }
        _allocatedBefore = allocated;
    }

    /// <summary>The slowest frames, slowest first, and how many steady frames allocated at all.</summary>
    public string Outliers()
    {
        var slow = _slowest.Where(s => s.Frame > 0).OrderByDescending(s => s.Ms)
            .Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.Ms:0.0} ms at frame {s.Frame}"));
        int steady = Math.Max(0, _count - WarmUpFrames);
        return string.Create(CultureInfo.InvariantCulture,
            $"frames: slowest {string.Join(", ", slow)}; {_allocatingFrames} of {steady} frames after frame {WarmUpFrames} allocated (the most, {_largestAllocation} bytes, at frame {_largestAllocationFrame})");
    }

    public string Summary()
    {
        int n = Math.Min(_count, _work.Length);
        string steady = _count > WarmUpFrames + 1
            ? string.Create(CultureInfo.InvariantCulture,
                $"; {(double)(_allocatedAtLast - _allocatedAtWarmUp) / (_count - WarmUpFrames - 1):0} bytes allocated per frame after frame {WarmUpFrames}")
            : "";
        double span = Stopwatch.GetElapsedTime(_firstPresent, _lastPresent).TotalSeconds;
        string pace = _count > 1 && span > 0 ? string.Create(CultureInfo.InvariantCulture, $", drawn at {(_count - 1) / span:0.0} per second") : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"frames: first drawn {FirstFrameMs:0} ms after start (first shown {FirstShownMs:0} ms); update+draw median {Median(_work, n):0.00} ms, present median {Median(_present, n):0.00} ms over {n} frames{pace}{steady}");
    }

    private static float Median(float[] values, int n)
    {
        if (n == 0) return 0;
        var copy = values.AsSpan(0, n).ToArray();
        Array.Sort(copy);
        return n % 2 == 1 ? copy[n / 2] : (copy[n / 2 - 1] + copy[n / 2]) / 2;
    }
}
