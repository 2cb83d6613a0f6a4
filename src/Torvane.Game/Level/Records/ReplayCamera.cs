using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Mathematics;

namespace Torvane.Game.Level.Records;

/// <summary>The replay's camera views, cycled with C.</summary>
public enum ReplayView
{
    Follow,
    TopDown,
    Orbit,
}

/// <summary>
/// The replay's camera: behind the car and turning with it, straight down over it with its nose up
/// the picture, or circling it where the player drags the mouse (or holds A/D to circle, W/S to
/// climb and dip, Q/E to come closer or go further). It runs on real time, so it moves the same at
/// any replay speed and while the replay is paused.
/// </summary>
public sealed class ReplayCamera : Behaviour
{
    public const float FollowDistance = 7.5f;
    public const float FollowHeight = 3f;
    public const float TopDownHeight = 16f;

    private const float FollowTurn = 4f;
    private const float DragDegreesPerPixel = 0.3f;
    private const float KeyDegreesPerSecond = 90f;
    private const float ZoomPerSecond = 1.8f;
    private const float MinPitch = 5f;
    private const float MaxPitch = 85f;
    private const float MinDistance = 3f;
    private const float MaxDistance = 40f;

    // Pointers pressed over the bottom strip work its controls and do not turn the camera.
    private const float ControlStripFraction = 0.3f;

    public Transform target = null!;
    public ReplayView view;
    public float orbitYaw;
    public float orbitPitch = 25f;
    public float orbitDistance = 10f;

    private float _followYaw;

    /// <summary>The next view; the follow view picks up behind the car.</summary>
    public void NextView()
    {
        view = (ReplayView)(((int)view + 1) % 3);
        _followYaw = Heading();
        orbitYaw = Heading();
    }

    protected override void OnEnable() => _followYaw = orbitYaw = Heading();

    protected override void LateUpdate()
    {
        var seconds = Time.UnscaledDeltaTime;
        var focus = target.Position + new Vector3(0f, 1f, 0f);
        switch (view)
        {
            case ReplayView.Follow:
                _followYaw = Mathx.LerpAngle(_followYaw, Heading(), Mathx.Clamp01(FollowTurn * seconds));
                var back = Vector3.Transform(-Vector3.UnitZ, Rotations.FromEuler(0f, _followYaw, 0f));
                Transform.Position = target.Position + (back * FollowDistance) + new Vector3(0f, FollowHeight, 0f);
                Transform.LookAt(focus);
                break;
            case ReplayView.TopDown:
                Transform.Position = target.Position + new Vector3(0f, TopDownHeight, 0f);
                Transform.Rotation = Rotations.FromEuler(90f, Heading(), 0f);
                break;
            default:
                Steer(seconds);
                var turn = Rotations.FromEuler(orbitPitch, orbitYaw, 0f);
                Transform.Position = focus - (Vector3.Transform(Vector3.UnitZ, turn) * orbitDistance);
                Transform.Rotation = turn;
                break;
        }
    }

    private void Steer(float seconds)
    {
        var input = World.Input;
        var strip = World.Screen.Height * ControlStripFraction;
        foreach (var touch in input.Touches)
        {
            if (touch.Position.Y - touch.DeltaPosition.Y > strip)
            {
                orbitYaw += touch.DeltaPosition.X * DragDegreesPerPixel;
                orbitPitch -= touch.DeltaPosition.Y * DragDegreesPerPixel;
            }
        }

        orbitYaw += Axis(input, Key.D, Key.A) * KeyDegreesPerSecond * seconds;
        orbitPitch += Axis(input, Key.W, Key.S) * KeyDegreesPerSecond * seconds;
        orbitDistance *= MathF.Pow(ZoomPerSecond, Axis(input, Key.E, Key.Q) * seconds);
        orbitPitch = Math.Clamp(orbitPitch, MinPitch, MaxPitch);
        orbitDistance = Math.Clamp(orbitDistance, MinDistance, MaxDistance);
    }

    private static float Axis(InputState input, Key plus, Key minus) => (input.GetKey(plus) ? 1f : 0f) - (input.GetKey(minus) ? 1f : 0f);

    private float Heading()
    {
        var forward = target.Forward;
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }
}
