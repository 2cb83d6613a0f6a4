namespace Torvane.Engine.Input;

/// <summary>What the player can bind keys and pad controls to. Kept in the settings by name.</summary>
public enum InputAction
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    Horn,
    Camera,
    SlowMotion,
    Pause,
    Snapshot,
}
