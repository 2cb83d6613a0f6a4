using Torvane.Engine.Core;

namespace Torvane.Game.Driving;

// Stand-in for the input hub with only what the car calls; the hub itself replaces this file.
public sealed class InputManager : Behaviour
{
    public void Reset()
    {
    }

    public bool IsHandBrakePressed() => World.Input.GetAxis("Jump") > 0f;
}
