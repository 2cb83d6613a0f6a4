using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Physics;

namespace Torvane.Game.Cameras;

/// <summary>Turns its object by finger swipes or a mouse drag, with a spin that dies away.</summary>
public sealed class RotationScript : Behaviour
{
    private const float InputScale = 0.02f;

    public Transform? target;
    public float distance = 2f;
    public float xSpeed = 20f;
    public float ySpeed = 20f;
    public float yMinLimit = -90f;
    public float yMaxLimit = 90f;
    public float smoothTime = 2f;

    private float rotationYAxis;
    private float rotationXAxis;
    private float velocityX;
    private float velocityY;

    protected override void Start()
    {
        var angles = Transform.EulerAngles;
        rotationYAxis = angles.Y;

        // Read as a signed pitch: a slight downward tilt is −10°, not 350°, which the limits would snap to 90°.
        rotationXAxis = Mathx.DeltaAngle(0f, angles.X);
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.FreezeRotation = true;
        }
    }

    protected override void LateUpdate()
    {
        if (target == null)
        {
            return;
        }

        // Touches hold every pointer that is down, the mouse (a drag) as well as fingers.
        var touches = World.Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var movement = touches[i].DeltaPosition;
            velocityX += movement.X * distance * xSpeed * InputScale;
            velocityY += movement.Y * ySpeed * InputScale;
        }

        rotationYAxis += velocityX;
        rotationXAxis = Math.Clamp(WrapOnce(rotationXAxis - velocityY), yMinLimit, yMaxLimit);
        Transform.EulerAngles = new(rotationXAxis, rotationYAxis, 0f);

        var decay = Time.FrameDeltaTime * smoothTime;
        velocityX = Mathx.Lerp(velocityX, 0f, decay);
        velocityY = Mathx.Lerp(velocityY, 0f, decay);
    }

    private static float WrapOnce(float angle)
    {
        if (angle < -360f)
        {
            return angle + 360f;
        }

        return angle > 360f ? angle - 360f : angle;
    }
}
