using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Torvane.Desktop;

/// <summary>The parts of a window frame the benchmark times, in the order they run.</summary>
public enum FramePhase
{
    /// <summary>Input, physics steps and the components' updates, up to the start of drawing.</summary>
    Update,

    /// <summary>The 3D scene: uploads, shadow map, lit meshes, sky, particles, image effects.</summary>
    Scene,

    /// <summary>The UI canvas and the other painters over the scene.</summary>
    Overlays,

    /// <summary>End-of-frame work and the buffer swap, where the rasteriser's queued work is waited for.</summary>
    Present,
}

/// <summary>
/// Records frame times and allocated bytes of a window run, skipping warm-up frames, for the
/// benchmark mode; each frame also keeps the time of each <see cref="FramePhase"/>, the physics
/// steps it ran, the GPU uploads it made and the oldest generation the garbage collector
/// collected in it, so the slowest frames can be told apart. Storage is allocated up front so
/// recording allocates nothing.
/// </summary>
public sealed class FrameRecorder
{
    private const int Phases = 4;
    private const int NoCollection = -1;
    private const int ListedSlowest = 5;

    private readonly double[] _seconds;
    private readonly double[] _phaseSeconds;
    private readonly int[] _physicsSteps;
    private readonly int[] _uploads;
    private readonly int[] _collected;
    private readonly int[] _collectionsAtStart = new int[GC.MaxGeneration + 1];
    private readonly int _warmUp;
    private long _frames;
    private long _startTicks;
    private long _markTicks;
    private long _allocatedAtStart;
    private long _allocatedAtEnd;
    private TimeSpan _cpuAtStart;
    private TimeSpan _cpuAtEnd;

    /// <summary>Records <paramref name="measured"/> frames after <paramref name="warmUp"/> unrecorded ones.</summary>
    public FrameRecorder(int measured, int warmUp)
    {
        var frames = Math.Max(1, measured);
        _seconds = new double[frames];
        _phaseSeconds = new double[frames * Phases];
        _physicsSteps = new int[frames];
        _uploads = new int[frames];
        _collected = new int[frames];
        _warmUp = Math.Max(0, warmUp);
    }

    /// <summary>Frames to run in all: warm-up plus measured.</summary>
    public long TotalFrames => _warmUp + _seconds.Length;

    /// <summary>Frames recorded so far.</summary>
    public int Recorded { get; private set; }

    private bool Recording => _frames >= _warmUp && Recorded < _seconds.Length;

    /// <summary>Marks the start of a frame.</summary>
    public void BeginFrame()
    {
        if (_frames == _warmUp)
        {
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            _cpuAtStart = Environment.CpuUsage.TotalTime;
        }

        for (var generation = 0; generation < _collectionsAtStart.Length; generation++)
        {
            _collectionsAtStart[generation] = GC.CollectionCount(generation);
        }

        _startTicks = Stopwatch.GetTimestamp();
        _markTicks = _startTicks;
    }

    /// <summary>Marks the end of <paramref name="phase"/>: the time since the previous mark (or the frame's start) is its time.</summary>
    public void EndPhase(FramePhase phase)
    {
        var now = Stopwatch.GetTimestamp();
        if (Recording)
        {
            _phaseSeconds[(Recorded * Phases) + (int)phase] += Stopwatch.GetElapsedTime(_markTicks, now).TotalSeconds;
        }

        _markTicks = now;
    }

    /// <summary>Marks the end of a frame that ran <paramref name="physicsSteps"/> physics steps and made <paramref name="uploads"/> GPU uploads.</summary>
    public void EndFrame(int physicsSteps = 0, int uploads = 0)
    {
        var now = Stopwatch.GetTimestamp();
        var elapsed = Stopwatch.GetElapsedTime(_startTicks, now).TotalSeconds;
        if (Recording)
        {
            // Whatever ran after the last mark is the present phase (all of the frame where there are no marks).
            _phaseSeconds[(Recorded * Phases) + (int)FramePhase.Present] += Stopwatch.GetElapsedTime(_markTicks, now).TotalSeconds;
            _physicsSteps[Recorded] = physicsSteps;
            _uploads[Recorded] = uploads;
            _collected[Recorded] = OldestGenerationCollected();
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
        var p99 = P99(sorted);
        var worst = sorted[^1] * 1000.0;
        var slow = SlowFrames(median);
        var bytes = (double)(_allocatedAtEnd - _allocatedAtStart) / Recorded;
        return $"{label}: {Recorded} frames, median {median:F2} ms, p99 {p99:F2} ms, worst {worst:F2} ms, {slow} over twice the median, cpu {CpuMillisecondsPerFrame:F2} ms/frame, allocated {bytes:F1} bytes/frame";
    }

    /// <summary>
    /// What the frames at or over the 99th percentile did, against all frames: each phase's mean
    /// time beside its median over the run, the mean physics steps beside the run's, and how many
    /// of them collected garbage (by oldest generation) or uploaded to the GPU.
    /// </summary>
    public string SlowestReport()
    {
        if (Recorded == 0)
        {
            return "slowest frames: none recorded";
        }

        var threshold = P99(Sorted()) / 1000.0;
        var slowest = new List<int>();
        for (var i = 0; i < Recorded; i++)
        {
            if (_seconds[i] >= threshold)
            {
                slowest.Add(i);
            }
        }

        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"slowest frames ({slowest.Count} at or over {threshold * 1000.0:F2} ms), mean ms against the run's median:");
        for (var phase = 0; phase < Phases; phase++)
        {
            var mean = slowest.Average(i => _phaseSeconds[(i * Phases) + phase]) * 1000.0;
            text.Append(CultureInfo.InvariantCulture, $" {(FramePhase)phase} {mean:F2} ({PhaseMedian(phase) * 1000.0:F2})");
        }

        text.Append(CultureInfo.InvariantCulture, $"; physics steps {slowest.Average(i => _physicsSteps[i]):F2} ({_physicsSteps.AsSpan(0, Recorded).ToArray().Average():F2} over the run)");
        text.Append(CultureInfo.InvariantCulture, $"; with uploads {slowest.Count(i => _uploads[i] > 0)} ({_uploads.AsSpan(0, Recorded).ToArray().Count(u => u > 0)} over the run)");
        for (var generation = 0; generation <= GC.MaxGeneration; generation++)
        {
            var g = generation;
            text.Append(CultureInfo.InvariantCulture, $"; gen{g} collections {slowest.Count(i => _collected[i] == g)} ({_collected.AsSpan(0, Recorded).ToArray().Count(c => c == g)} over the run)");
        }

        // Each by its number in the run (warm-up included), so a hitch can be matched to what the game did then.
        text.Append("; slowest:");
        foreach (var i in slowest.OrderByDescending(i => _seconds[i]).Take(ListedSlowest))
        {
            text.Append(CultureInfo.InvariantCulture, $" #{_warmUp + i + 1} {_seconds[i] * 1000.0:F1} ms (");
            for (var phase = 0; phase < Phases; phase++)
            {
                text.Append(CultureInfo.InvariantCulture, $"{(phase > 0 ? " " : "")}{_phaseSeconds[(i * Phases) + phase] * 1000.0:F1}");
            }

            text.Append(CultureInfo.InvariantCulture, $", {_physicsSteps[i]} steps{(_uploads[i] > 0 ? $", {_uploads[i]} uploads" : "")}{(_collected[i] >= 0 ? $", gen{_collected[i]}" : "")})");
        }

        return text.ToString();
    }

    private int OldestGenerationCollected()
    {
        for (var generation = _collectionsAtStart.Length - 1; generation >= 0; generation--)
        {
            if (GC.CollectionCount(generation) != _collectionsAtStart[generation])
            {
                return generation;
            }
        }

        return NoCollection;
    }

    private double PhaseMedian(int phase)
    {
        var times = new double[Recorded];
        for (var i = 0; i < Recorded; i++)
        {
            times[i] = _phaseSeconds[(i * Phases) + phase];
        }

        Array.Sort(times);
        return times[Recorded / 2];
    }

    private double P99(double[] sorted) => sorted[Math.Min(Recorded - 1, (int)Math.Ceiling(Recorded * 0.99) - 1)] * 1000.0;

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
