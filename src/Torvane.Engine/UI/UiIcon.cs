/*
 * Identifies pictures by implicit values counting from 0, so the default is RoundedButton, Wrench
 * is 27, and inserting a member renumbers those after it.
 */
namespace Torvane.Engine.UI;

/// <summary>The pictures <see cref="ProceduralSprites"/> can draw.</summary>
public enum UiIcon
{
    RoundedButton,
    Circle,
    Star,
    StarOutline,
    Padlock,
    AcceleratorPedal,
    BrakePedal,
    SteeringWheel,
    ArrowLeft,
    ArrowRight,
    GearDrive,
    GearReverse,
    Camera,
    Pause,
    SoundOn,
    SoundOff,
    MusicOn,
    MusicOff,
    Coin,
    Checkmark,
    Close,
    RoundedFrame,
    Cog,
    Heart,
    Grid,
    Power,
    Car,
    Wrench,
}
