namespace Torvane.Engine.Core;

/// <summary>
/// The clock of one world: time scale, frame times and the fixed physics step.
/// </summary>
/// <remarks>
/// Inside a physics step <see cref="DeltaTime"/> is the step length and <see cref="Time"/> the
/// physics clock, so code that integrates by <c>DeltaTime</c> works in both callbacks.
/// </remarks>
public sealed class GameTime
{
    /// <summary>Length of one physics step, in scaled seconds.</summary>
    public const float FixedDeltaTime = 1f / 60f;

    /// <summary>The most scaled (and real) time one frame may advance; a longer stall is cut to this.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    // The accumulator works in doubles; a small tolerance keeps a frame of exactly 1/60 s from
    // missing its step to rounding.
    private const double StepSeconds = 1.0 / 60.0;
    private const double StepTolerance = 1e-9;

    private float _scale = 1f;
    private double _time;
    private double _fixedTime;
    private double _accumulator;

    /// <summary>Multiplier from real to game time: 1 normal, 0.1 slow motion, near 0 when paused.</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>
    /// While true scaled time stands still whatever <see cref="Scale"/> says (something outside the
    /// game, such as a full-window advertisement, is over it); real time goes on.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>Scaled seconds since the previous frame, or the step length inside a physics step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds since the previous frame, wherever it is read.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds since the previous frame (clamped like the scaled time).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started, or the physics clock inside a physics step.</summary>
    public float Time => (float)(InPhysicsStep ? _fixedTime : _time);

    /// <summary>Scaled seconds since start in double precision (for waits).</summary>
    public double TimeAsDouble => InPhysicsStep ? _fixedTime : _time;

    /// <summary>Scaled seconds since start on the frame clock, wherever it is read.</summary>
    internal double FrameClock => _time;

    /// <summary>Real seconds since the world started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames begun since the world started; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Frames per second the host should aim for; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>True while physics-step callbacks and the physics world run.</summary>
    public bool InPhysicsStep { get; private set; }

    /// <summary>Physics steps taken in the current frame so far.</summary>
    public int PhysicsSteps { get; private set; }

    /// <summary>Fraction of a step the frame clock is past the last physics step (0..1), for interpolation.</summary>
    public float PhysicsInterpolation => (float)(_accumulator / StepSeconds);

    internal void BeginFrame(double rawDeltaSeconds)
    {
        var real = double.IsFinite(rawDeltaSeconds) && rawDeltaSeconds > 0 ? rawDeltaSeconds : 0;
        real = Math.Min(real, MaximumDeltaTime);
        var scaled = Suspended ? 0 : Math.Min(real * _scale, MaximumDeltaTime);
        FrameCount++;
        PhysicsSteps = 0;
        UnscaledDeltaTime = (float)real;
        UnscaledTime += real;
        FrameDeltaTime = (float)scaled;
        _time += scaled;
        _accumulator += scaled;
    }

    /// <summary>Takes one step from the accumulator if a whole step is due.</summary>
    internal bool TryBeginPhysicsStep()
    {
        if (_accumulator < StepSeconds - StepTolerance)
        {
            return false;
        }

        _accumulator = Math.Max(0, _accumulator - StepSeconds);
        _fixedTime += StepSeconds;
        PhysicsSteps++;
        InPhysicsStep = true;
        return true;
    }

    internal void EndPhysicsStep() => InPhysicsStep = false;
}
