using Torvane.Engine.Core;

namespace Torvane.Game.Level.Data;

/// <summary>
/// The plausible range of everything a level file holds. A town fits well inside these; a value
/// beyond them is a slip of the keyboard, and would otherwise hang the build, exhaust memory or
/// break the physics later.
/// </summary>
public static class LevelLimits
{
    /// <summary>The largest level file, in bytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>How far from the origin a position's x or z may lie, in metres.</summary>
    public const float MaxDistance = 2000f;

    /// <summary>How far above or below the ground a position's y may lie, in metres.</summary>
    public const float MaxHeight = 500f;

    /// <summary>The smallest side of a size, in metres.</summary>
    public const float MinSize = 0.01f;

    /// <summary>The largest side of a size, in metres.</summary>
    public const float MaxSize = 1000f;

    /// <summary>The largest turn, in degrees either way.</summary>
    public const float MaxYaw = 3600f;

    /// <summary>The longest time a level file gives, in seconds.</summary>
    public const float MaxSeconds = 3600f;

    /// <summary>The most entries in one list (a section, a lane's nodes, the waypoints).</summary>
    public const int MaxEntries = 500;

    /// <summary>The most objects in one level, all lists together.</summary>
    public const int MaxObjects = 2000;

    /// <summary>The longest name or other text, in characters.</summary>
    public const int MaxTextLength = 64;

    /// <summary>The most problems reported for one file; an author fixes those first.</summary>
    public const int MaxProblems = 100;

    /// <summary>How much of a bad value a message repeats, in characters.</summary>
    public const int MaxEcho = 80;

    /// <summary>
    /// <paramref name="value"/> as a message may repeat it: control characters escaped (so a line
    /// break cannot start a line of its own) and cut to <see cref="MaxEcho"/> characters.
    /// </summary>
    public static string Echo(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        // Escaping a few characters more than are shown keeps the work small for a huge value.
        var escaped = DebugLog.EscapeControls(value.Length > MaxEcho ? value[..(MaxEcho + 1)] : value);
        return escaped.Length > MaxEcho ? escaped[..MaxEcho] + "…" : escaped;
    }
}
