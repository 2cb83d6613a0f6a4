/*
 * Each late update eases the camera's own yaw and height towards the target's, then places it
 * behind along that yaw and turns it to face the target. The camera's present transform is the
 * only state carried between frames.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;

namespace Torvane.Game.Cameras;

/// <summary>A trailing camera behind and above its target, with damped height and heading.</summary>
public sealed class SmoothFollow : Behaviour
{
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;

    protected override void LateUpdate()
    {
        if (target == null)
        {
            return;
        }

        var frameTime = Time.FrameDeltaTime;
        var targetPosition = target.Position;
        var wantedRotationAngle = target.EulerAngles.Y;
        var wantedHeight = targetPosition.Y + height;

        // The factor is a share of the remaining angle: 3 × 0.02 s closes 6% of it.
        var currentRotationAngle = Mathx.LerpAngle(Transform.EulerAngles.Y, wantedRotationAngle, rotationDamping * frameTime);
        var currentHeight = Mathx.Lerp(Transform.Position.Y, wantedHeight, heightDamping * frameTime);

        var behind = Rotations.Rotate(Rotations.FromEuler(0f, currentRotationAngle, 0f), Vector3.UnitZ) * distance;
        var position = targetPosition - behind;
        // Only yaw turned the offset, so distance stays horizontal whatever the height.
        position.Y = currentHeight;
        Transform.Position = position;
        Transform.LookAt(targetPosition);
    }
}
