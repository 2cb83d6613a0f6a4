using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Physics;

namespace Torvane.Game.Driving;

/// <summary>
/// The squeal of tyres starting to slide: silent while they grip, louder and a little higher the
/// further the most-sliding wheel slips, sideways in a hard turn or along the road when a wheel
/// locks or spins. Sits on its own looping source under the car's "Sounds", so it is off whenever
/// the car's sounds are.
/// </summary>
public sealed class TyreSquealScript : Behaviour
{
    // Below this the squeal is silent whatever the slip: a car turning on the spot does not squeal.
    private const float QuietBelowKmh = 6f;
    private const float FullFromKmh = 18f;
    private const float EaseSeconds = 0.06f;

    public CarControl car = null!;

    /// <summary>Slip angle in degrees where the squeal begins.</summary>
    public float quietAtSlip = 5f;

    /// <summary>Slip angle in degrees where it is at its loudest.</summary>
    public float fullAtSlip = 20f;

    /// <summary>Share of a wheel's speed lost or gained against the road (a locked or spinning wheel) where the squeal begins, and where it is loudest.</summary>
    public float quietAtSpin = 0.25f;
    public float fullAtSpin = 0.8f;

    private readonly WheelCollider[] _wheels = new WheelCollider[4];
    private AudioSource _squeal = null!;

    /// <summary>How hard the tyres squeal now, 0..1 (before easing).</summary>
    public float Amount { get; private set; }

    protected override void Start()
    {
        _squeal = GetComponent<AudioSource>()!;
        _squeal.Volume = 0f;
        (_wheels[0], _wheels[1], _wheels[2], _wheels[3]) = (car.Wheel_FL, car.Wheel_FR, car.Wheel_RL, car.Wheel_RR);
    }

    protected override void FixedUpdate()
    {
        var slide = 0f;
        foreach (var wheel in _wheels)
        {
            if (wheel.GetGroundHit(out var hit))
            {
                var sideways = Mathx.SmoothStep(0f, 1f, (Math.Abs(hit.SidewaysSlip) - quietAtSlip) / (fullAtSlip - quietAtSlip));
                var along = Mathx.SmoothStep(0f, 1f, (Math.Abs(hit.ForwardSlip) - quietAtSpin) / (fullAtSpin - quietAtSpin));
                slide = Math.Max(slide, Math.Max(sideways, along));
            }
        }

        Amount = slide * Mathx.SmoothStep(0f, 1f, (car.Speed - QuietBelowKmh) / (FullFromKmh - QuietBelowKmh));
        var ease = 1f - MathF.Exp(-Time.DeltaTime / EaseSeconds);
        _squeal.Volume += (Amount - _squeal.Volume) * ease;
        _squeal.Pitch = 0.92f + (0.2f * _squeal.Volume);
    }
}
