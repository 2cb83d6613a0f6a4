using Torvane.Engine.Core;

namespace Torvane.Game.Driving;

public sealed class CarControl : Behaviour
{
    public float motorInput;
    public float steerValue;
    public bool isAcceleratorPressed;
    public bool isReversePressed;
    public bool isHandBrakePressed;
    public bool isReverseGear;
    public bool reverseWithGear;
}
