/*
 * Keeps each binding slot as one integer setting, the numeric value of its key or pad control.
 * Loading lays the stored values over the defaults, and saving writes each slot, defaults
 * included. Renumbering the enum members would therefore change what saved settings mean.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Storage;
using Torvane.Game.Session;

namespace Torvane.Game.Options;

/// <summary>Reads the player's key and pad bindings from the settings store and writes them back.</summary>
public static class BindingsStore
{
    private const int Absent = int.MinValue;

    /// <summary>Sets <paramref name="bindings"/> from the store: absent slots keep their defaults, damaged ones get them with one line in the log.</summary>
    public static void Load(InputBindings bindings, SettingsStore settings, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(log);
        // Slots with no usable value are skipped below, so without this reset they would keep
        // whatever was bound before the load.
        bindings.Reset();
        foreach (var action in InputBindings.All)
        {
            for (var slot = 0; slot < InputBindings.Slots; slot++)
            {
                // Key.None is a value, not null, so a slot stored as None overrides its default.
                // Slots count from 0 here but from 1 in the setting's name.
                if (Stored<Key>(settings, log, SettingsKeys.KeyBinding(action.ToString(), slot + 1)) is { } key)
                {
                    bindings.SetKey(action, slot, key);
                }

                if (Stored<PadControl>(settings, log, SettingsKeys.PadBinding(action.ToString(), slot + 1)) is { } pad)
                {
                    bindings.SetPad(action, slot, pad);
                }
            }
        }
    }

    /// <summary>Writes every slot of <paramref name="bindings"/>.</summary>
    public static void Save(InputBindings bindings, SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        ArgumentNullException.ThrowIfNull(settings);
        foreach (var action in InputBindings.All)
        {
            for (var slot = 0; slot < InputBindings.Slots; slot++)
            {
                settings.SetInt(SettingsKeys.KeyBinding(action.ToString(), slot + 1), (int)bindings.GetKey(action, slot));
                settings.SetInt(SettingsKeys.PadBinding(action.ToString(), slot + 1), (int)bindings.GetPad(action, slot));
            }
        }
    }

    /// <summary>
    /// Null covers both a missing and a damaged value, and only the damaged one is logged.
    /// </summary>
    private static T? Stored<T>(SettingsStore settings, DebugLog log, string key)
        where T : struct, Enum
    {
        var value = settings.GetInt(key, Absent);
        if (value == Absent)
        {
            return null;
        }

        var read = (T)Enum.ToObject(typeof(T), value);
        // Enum.ToObject accepts numbers that no member has, so the check has to come after the
        // conversion.
        if (Enum.IsDefined(read))
        {
            return read;
        }

        log.Warning($"Settings: \"{key}\" holds {value}, which names nothing; using the default.");
        return null;
    }
}
