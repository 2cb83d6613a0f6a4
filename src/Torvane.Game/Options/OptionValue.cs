using Torvane.Engine.Core;
using Torvane.Engine.Storage;

namespace Torvane.Game.Options;

/// <summary>One whole-number option in the settings store: its key, its default and the values it may take.</summary>
public sealed record OptionValue(string Key, int Default, int Min, int Max, int Step = 1)
{
    /// <summary>Whether <paramref name="value"/> is one the option can hold.</summary>
    public bool Allows(int value) => value >= Min && value <= Max && (value - Min) % Step == 0;

    /// <summary>The stored value; absent gives the default, and a value out of range the default with one line in the log.</summary>
    public int Read(SettingsStore settings, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(log);
        var stored = settings.GetInt(Key, Default);
        if (Allows(stored))
        {
            return stored;
        }

        log.Warning($"Settings: \"{Key}\" holds {stored}, which it cannot be; using {Default}.");
        return Default;
    }
}
