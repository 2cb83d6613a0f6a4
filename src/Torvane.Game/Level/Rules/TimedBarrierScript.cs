using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Game.Level.Data;

namespace Torvane.Game.Level.Rules;

/// <summary>
/// A lifting barrier arm on its post. The arm follows its cycle by level time, a physics step at a
/// time: fully up for <see cref="upSeconds"/>, a swing down, fully down for
/// <see cref="downSeconds"/>, a swing up. The red lamp on the post is lit whenever the arm is not
/// fully up. It never swings down onto the player's car: while the car stands under a raised
/// arm, the arm goes back up and waits. A closed arm does not open for a car that drives up to
/// it, but a car the rewind puts back under it finds it lifted at once.
/// </summary>
public sealed class TimedBarrierScript : Behaviour
{
    /// <summary>The arm's angle above the level when fully up, in degrees.</summary>
    public const float UpDegrees = 85f;

    // Below this the arm is as good as closed: a car under it would already touch it.
    private const float ClosedDegrees = 20f;

    // How far on each side of the arm the ground counts as under it.
    private const float SweepMargin = 0.5f;

    private const float DegreesPerSecond = UpDegrees / TimedBarrier.SwingSeconds;

    /// <summary>The arm's pivot: turning it about its own z lifts the arm, which lies along its +x.</summary>
    public Transform pivot = null!;
    public GameObject lampLit = null!;
    public float length;
    public float upSeconds;
    public float downSeconds;
    public float phaseSeconds;

    private readonly PlayerCarWatch _car = new();
    private float _clock;
    private float _angle;
    private float _shown = float.NaN;

    /// <summary>The arm's angle above the level, from 0 (down) to <see cref="UpDegrees"/>.</summary>
    public float Angle => _angle;

    /// <summary>Whether the arm stands fully up.</summary>
    public bool IsUp => _angle >= UpDegrees - 0.01f;

    /// <summary>The ground under the arm's sweep, from the post to past its tip.</summary>
    public GroundBox Sweep => GroundBox.Of(Transform, new Vector3(length / 2f, 0f, 0f), new Vector2(length + SweepMargin, 2f * SweepMargin));

    private float Cycle => upSeconds + downSeconds + (2f * TimedBarrier.SwingSeconds);

    /// <summary>
    /// How much longer the arm stays fully up by its cycle: 0 while it is not fully up. A car
    /// standing under it can keep it up for longer.
    /// </summary>
    public float SecondsOpen
    {
        get
        {
            var t = Mathx.Repeat(_clock, Cycle);
            return IsUp && t < upSeconds ? upSeconds - t : 0f;
        }
    }

    protected override void Start()
    {
        _clock = phaseSeconds;
        _angle = CycleAngle(_clock);
        Show();
    }

    protected override void FixedUpdate()
    {
        var dt = Time.DeltaTime;
        _clock += dt;
        _car.Look(World);
        var target = CycleAngle(_clock);
        if (_car.Covers(Sweep, 0f))
        {
            if (_car.Rewound)
            {
                _angle = UpDegrees;
            }

            if (_angle > ClosedDegrees)
            {
                target = UpDegrees;
            }
        }

        _angle = MoveTowards(_angle, target, DegreesPerSecond * dt);
        Show();
    }

    // Up, the swing down, down, the swing up.
    private float CycleAngle(float clock)
    {
        var t = Mathx.Repeat(clock, Cycle);
        var swing = TimedBarrier.SwingSeconds;
        if (t < upSeconds)
        {
            return UpDegrees;
        }

        t -= upSeconds;
        if (t < swing)
        {
            return UpDegrees * (1f - (t / swing));
        }

        t -= swing;
        return t < downSeconds ? 0f : UpDegrees * ((t - downSeconds) / swing);
    }

    // A pose written is a pose the physics moves the arm's body to, so an arm at rest is left alone.
    private void Show()
    {
        if (_angle != _shown)
        {
            _shown = _angle;
            pivot.LocalRotation = Rotations.AngleAxis(_angle, Vector3.UnitZ);
        }

        var lit = !IsUp;
        if (lampLit.ActiveSelf != lit)
        {
            lampLit.SetActive(lit);
        }
    }

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + (MathF.Sign(to - from) * step);
}
