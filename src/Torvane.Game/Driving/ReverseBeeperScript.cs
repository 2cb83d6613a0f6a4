using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;

namespace Torvane.Game.Driving;

/// <summary>The reversing beeper: beeps from the start whenever the car begins rolling backwards and stops once it does not.</summary>
public sealed class ReverseBeeperScript : Behaviour
{
    // Backwards faster than this (metres a second) counts as reversing; slower is standing still.
    private const float ReversingSpeed = 0.4f;

    public CarControl car = null!;
    private AudioSource _beeper = null!;
    private Rigidbody _body = null!;

    protected override void Start()
    {
        _beeper = GetComponent<AudioSource>()!;
        _body = car.GetComponent<Rigidbody>()!;
    }

    protected override void FixedUpdate()
    {
        var reversing = Vector3.Dot(_body.Velocity, car.Transform.Forward) < -ReversingSpeed;
        if (reversing && !_beeper.IsPlaying)
        {
            _beeper.Play();
        }
        else if (!reversing && _beeper.IsPlaying)
        {
            _beeper.Stop();
        }
    }
}
