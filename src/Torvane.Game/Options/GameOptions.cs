/*
 * Declares the options as key, default, minimum, maximum and step. PlayerOptions walks All at load
 * to read and apply them, then uses the same objects as keys for its values and compares against
 * them to choose what to update, so an option left out of All would never have its stored value
 * read.
 */
using Torvane.Game.Session;

namespace Torvane.Game.Options;

/// <summary>The options of the options screen, beside the bindings; their defaults are how the game behaves without them.</summary>
public static class GameOptions
{
    public const int TouchAuto = 0, TouchAlways = 1, TouchNever = 2;

    public static readonly OptionValue Fullscreen = new(SettingsKeys.Fullscreen, 0, 0, 1);
    public static readonly OptionValue VSync = new(SettingsKeys.VSync, 1, 0, 1);
    /// <summary>
    /// The step of 25 allows 0, 25, 50, 75 and 100; the display page labels 0 as AUTO.
    /// </summary>
    public static readonly OptionValue RenderScale = new(SettingsKeys.RenderScale, 0, 0, 100, 25);
    public static readonly OptionValue CameraShake = new(SettingsKeys.CameraShake, 1, 0, 1);
    public static readonly OptionValue ReducedMotion = new(SettingsKeys.ReducedMotion, 0, 0, 1);
    public static readonly OptionValue DefaultView = new(SettingsKeys.DefaultView, 0, 0, 4);
    public static readonly OptionValue TouchControls = new(SettingsKeys.TouchControls, TouchAlways, TouchAuto, TouchNever);
    public static readonly OptionValue MusicVolume = new(SettingsKeys.MusicVolume, 100, 0, 100, 5);
    public static readonly OptionValue EffectsVolume = new(SettingsKeys.EffectsVolume, 100, 0, 100, 5);

    /// <summary>Every option, read together at start.</summary>
    public static readonly OptionValue[] All = [Fullscreen, VSync, RenderScale, CameraShake, ReducedMotion, DefaultView, TouchControls, MusicVolume, EffectsVolume];
}
