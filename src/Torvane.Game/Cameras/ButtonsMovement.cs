/*
 * Turns button events into motion: a press stores a direction and sets a flag, a release clears
 * the flag, and Update moves or turns the object along its own axes while a flag is set. Moving
 * and turning have separate flags, so both can happen in one frame.
 */
using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Game.Cameras;

/// <summary>Moves or turns its object while one of four on-screen buttons is held.</summary>
public sealed class ButtonsMovement : Behaviour
{
    public float speed = 0.1f;

    private bool canMove;
    private bool canRotate;
    private float moveVal = 1f;
    private float rotationVal = 1f;

    public void ForwardButtonPressed()
    {
        moveVal = 1f;
        canMove = true;
    }

    public void ForwardButtonReleased() => canMove = false;

    public void ReverseButtonPressed()
    {
        moveVal = -1f;
        canMove = true;
    }

    public void ReverseButtonReleased() => canMove = false;

    public void RightButtonPressed()
    {
        rotationVal = 1f;
        canRotate = true;
    }

    public void RightButtonReleased() => canRotate = false;

    public void LeftButtonPressed()
    {
        rotationVal = -1f;
        canRotate = true;
    }

    public void LeftButtonReleased() => canRotate = false;

    // Per-frame steps, not scaled by the frame time.
    protected override void Update()
    {
        if (canMove)
        {
            // moveVal is 1 or -1, so the default speed of 0.1 gives a step of 0.1 or -0.1 along
            // local Z.
            Transform.Translate(new Vector3(0f, 0f, speed * moveVal), selfSpace: true);
        }

        if (canRotate)
        {
            Transform.Rotate(new Vector3(0f, speed * rotationVal, 0f), selfSpace: true);
        }
    }
}
