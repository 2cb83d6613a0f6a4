using System.Diagnostics;

namespace Torvane.Desktop;

/// <summary>
/// Records frame times and allocated bytes of a window run, skipping warm-up frames, for the
/// benchmark mode. Storage is allocated up front so recording allocates nothing.
/// </summary>
public sealed class FrameRecorder
{
    private readonly double[] _seconds;
    private readonly int _warmUp;
    private long _frames;
    private long _startTicks;
    private long _allocatedAtStart;
    private long _allocatedAtEnd;
    private TimeSpan _cpuAtStart;
    private TimeSpan _cpuAtEnd;

    /// <summary>Records <paramref name="measured"/> frames after <paramref name="warmUp"/> unrecorded ones.</summary>
    public FrameRecorder(int measured, int warmUp)
    {
        _seconds = new double[Math.Max(1, measured)];
        _warmUp = Math.Max(0, warmUp);
    }

    /// <summary>Frames to run in all: warm-up plus measured.</summary>
    public long TotalFrames => _warmUp + _seconds.Length;

    /// <summary>Frames recorded so far.</summary>
    public int Recorded { get; private set; }

    /// <summary>Marks the start of a frame.</summary>
    public void BeginFrame()
    {
        if (_frames == _warmUp)
        {
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            _cpuAtStart = Environment.CpuUsage.TotalTime;
        }

        _startTicks = Stopwatch.GetTimestamp();
    }

    /// <summary>Marks the end of a frame.</summary>
    public void EndFrame()
    {
        var elapsed = Stopwatch.GetElapsedTime(_startTicks).TotalSeconds;
        if (_frames >= _warmUp && Recorded < _seconds.Length)
        {
            _seconds[Recorded++] = elapsed;
            _allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
            if (Recorded == _seconds.Length)
            {
                _cpuAtEnd = Environment.CpuUsage.TotalTime;
            }
        }

        _frames++;
    }

    /// <summary>The median recorded frame time in milliseconds (NaN before any frame).</summary>
    public double Median => Recorded == 0 ? double.NaN : Sorted()[Recorded / 2] * 1000.0;

    /// <summary>
    /// Processor time per recorded frame over every thread of the process (the software
    /// rasteriser's included), in milliseconds: steadier than the wall clock on a busy machine.
    /// </summary>
    public double CpuMillisecondsPerFrame => Recorded == _seconds.Length ? (_cpuAtEnd - _cpuAtStart).TotalMilliseconds / Recorded : double.NaN;

    /// <summary>A line of results: median, 99th-percentile and worst frame time, the frames over twice the median, processor time and bytes allocated per frame.</summary>
    public string Report(string label)
    {
        if (Recorded == 0)
        {
            return $"{label}: no frames recorded";
        }

        var sorted = Sorted();
        var median = Median;
        var p99 = sorted[Math.Min(Recorded - 1, (int)Math.Ceiling(Recorded * 0.99) - 1)] * 1000.0;
        var worst = sorted[^1] * 1000.0;
        var slow = SlowFrames(median);
        var bytes = (double)(_allocatedAtEnd - _allocatedAtStart) / Recorded;
        return $"{label}: {Recorded} frames, median {median:F2} ms, p99 {p99:F2} ms, worst {worst:F2} ms, {slow} over twice the median, cpu {CpuMillisecondsPerFrame:F2} ms/frame, allocated {bytes:F1} bytes/frame";
    }

    /// <summary>Recorded frames that took more than twice <paramref name="medianMilliseconds"/>: the hitches a player feels.</summary>
    private int SlowFrames(double medianMilliseconds)
    {
        var slow = 0;
        foreach (var seconds in _seconds.AsSpan(0, Recorded))
        {
            if (seconds * 1000.0 > 2.0 * medianMilliseconds)
            {
                slow++;
            }
        }

        return slow;
    }

    private double[] Sorted()
    {
        var sorted = _seconds.AsSpan(0, Recorded).ToArray();
        Array.Sort(sorted);
        return sorted;
    }
}
