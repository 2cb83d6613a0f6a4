using Torvane.Engine.Audio;
using Torvane.Engine.Core;

namespace Torvane.Engine.Platform;

/// <summary>
/// The hold an overlay covering the whole window (an advertisement) takes on its world: while it
/// is up the game's time and sound stand still, and each frame, from a system's
/// <see cref="WorldSystem.AfterInput"/>, it keeps that frame's input from the game.
/// </summary>
public static class FullWindowOverlay
{
    /// <summary>The overlay has come up: the game's clock and sound stop.</summary>
    public static void Take(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Time.Suspended = true;
        AudioSystem.Of(world).Suspended = true;
    }

    /// <summary>The overlay has gone: the game's clock and sound go on.</summary>
    public static void Release(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Time.Suspended = false;
        AudioSystem.Of(world).Suspended = false;
    }

    /// <summary>This frame's input belongs to the overlay: the game sees none of it.</summary>
    public static void HoldInput(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Input.Withhold();
    }
}
