/*
 * Turns pointer drags around an on-screen wheel into a steering value. Start hooks the press, drag
 * and release handlers to UI_Element and takes the wheel's centre, from which PointerAngle
 * measures. Drags add up in wheelAngle, in degrees and positive clockwise; once the wheel is let
 * go, Update winds it back to zero. Update also turns the screen wheel and the "Steer" object by
 * that angle and hands it to the input manager as a fraction of the maximum.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.UI;

namespace Torvane.Game.Driving;

public sealed class SteeringWheel : Behaviour
{
    private const float DeadZonePixels = 20f;

    public Graphic? UI_Element;
    private RectTransform? rectT;
    private Vector2 centerPoint;
    /// <summary>
    /// Limit in degrees each way and the divisor of the steering fraction, so it must stay above
    /// zero.
    /// </summary>
    public float maximumSteeringAngle = 200f;
    public float wheelReleasedSpeed = 200f;
    private float wheelAngle;
    private float wheelPrevAngle;
    private bool wheelBeingHeld;
    public InputManager? inputManager;
    private Transform? steeringWheel;

    public void PressEvent(PointerData eventData)
    {
        wheelBeingHeld = true;
        // The grip point becomes the baseline, so a press alone turns nothing.
        wheelPrevAngle = PointerAngle(eventData.Position);
    }

    public void DragEvent(PointerData eventData)
    {
        var position = eventData.Position;
        var angle = PointerAngle(position);

        // Near the centre the angle swings wildly with tiny finger movements.
        if (Vector2.Distance(position, centerPoint) > DeadZonePixels)
        {
            // PointerAngle is unsigned: it grows clockwise on the right half but anticlockwise on
            // the left, so the left subtracts. Moving from 30 to 50 degrees on the right adds 20,
            // and so does 50 to 30 on the left.
            if (position.X > centerPoint.X)
            {
                wheelAngle += angle - wheelPrevAngle;
            }
            else
            {
                wheelAngle -= angle - wheelPrevAngle;
            }
        }

        wheelAngle = Math.Clamp(wheelAngle, -maximumSteeringAngle, maximumSteeringAngle);
        // Updated inside the dead zone too, so the wheel does not jump when the pointer leaves it.
        wheelPrevAngle = angle;
    }

    public void ReleaseEvent(PointerData eventData)
    {
        DragEvent(eventData);
        wheelBeingHeld = false;
    }

    /// <summary>
    /// Lets go without zeroing the angle; Update then winds it back over the next frames.
    /// </summary>
    public void Reset() => wheelBeingHeld = false;

    public float GetClampedValue() => wheelAngle / maximumSteeringAngle;

    public float GetAngle() => wheelAngle;

    protected override void Start()
    {
        if (UI_Element == null)
        {
            World.Log.Error($"SteeringWheel on '{Name}': UI_Element is not set; the wheel cannot be turned.");
            return;
        }

        rectT = UI_Element.RectTransform;
        steeringWheel = World.Find("Steer")?.Transform;
        if (steeringWheel == null)
        {
            World.Log.Warning($"SteeringWheel on '{Name}': no object named \"Steer\"; the cabin wheel will not turn.");
        }

        var trigger = UI_Element.GetComponent<EventTrigger>() ?? UI_Element.GameObject.AddComponent<EventTrigger>();
        trigger.OnDown.AddListener(PressEvent);
        trigger.OnDrag.AddListener(DragEvent);
        trigger.OnUp.AddListener(ReleaseEvent);

        // The wheel sits on a screen-space canvas, so its rectangle is already in screen pixels.
        var screenRect = rectT.ScreenRect;
        var bottomLeft = screenRect.Min;
        var topRight = screenRect.Max;
        centerPoint = new Vector2(bottomLeft.X + ((topRight.X - bottomLeft.X) / 2f), topRight.Y - ((topRight.Y - bottomLeft.Y) / 2f));
    }

    protected override void Update()
    {
        if (!wheelBeingHeld && !Mathx.Approximately(wheelAngle, 0f))
        {
            var step = wheelReleasedSpeed * Time.FrameDeltaTime;
            // A step longer than the remaining angle would swing past zero and back, so it ends
            // exactly at zero.
            if (MathF.Abs(step) > MathF.Abs(wheelAngle))
            {
                wheelAngle = 0f;
            }
            else
            {
                wheelAngle -= step * MathF.Sign(wheelAngle);
            }
        }

        UI_Element?.Transform.LocalEulerAngles = new Vector3(0f, 0f, -wheelAngle);
        inputManager?.SetSteerValue(wheelAngle / maximumSteeringAngle);
        if (steeringWheel != null)
        {
            var euler = steeringWheel.LocalEulerAngles;
            steeringWheel.LocalEulerAngles = new Vector3(euler.X, euler.Y, -wheelAngle);
        }
    }

    // Unsigned angle in degrees between the screen's up direction and the pointer as seen from the centre.
    private float PointerAngle(Vector2 position)
    {
        var d = position - centerPoint;
        var denominator = MathF.Sqrt(d.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        // Rounding can push the ratio just past 1, where Acos gives NaN.
        var cosine = Math.Clamp(d.Y / denominator, -1f, 1f);
        return MathF.Acos(cosine) * (180f / MathF.PI);
    }
}
