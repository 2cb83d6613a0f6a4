using Torvane.Engine.Core;
using Torvane.Game.Session;

namespace Torvane.Game.Cameras;

/// <summary>The stored choice whether the follow camera looks back while the car reverses: on unless turned off.</summary>
public static class ReverseViewSetting
{
    public static bool IsOn(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Settings.GetInt(SettingsKeys.ReverseView, 1) != 0;
    }

    public static void Set(World world, bool on)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Settings.SetInt(SettingsKeys.ReverseView, on ? 1 : 0);
    }
}
