using Torvane.Engine.Storage;

namespace Torvane.Game.Session;

/// <summary>
/// The player's balances in the settings store ("Money", "Coins"): never read as less than nothing,
/// and changed by what is earned or spent, so the amount is added again to the file's own balance
/// when it is written (another copy of the game may have changed it meanwhile).
/// </summary>
public static class Balance
{
    /// <summary>The balance under <paramref name="key"/>, or <paramref name="defaultValue"/>; a negative one is 0.</summary>
    public static int Read(SettingsStore settings, string key, int defaultValue) =>
        Math.Max(0, settings.GetInt(key, defaultValue));

    /// <summary>Adds <paramref name="amount"/> (negative to spend) to the balance under <paramref name="key"/>.</summary>
    public static void Add(SettingsStore settings, string key, int amount, int defaultValue) =>
        settings.Write(Add(new SettingsBatch(), key, amount, defaultValue));

    /// <summary>Adds the change of <paramref name="amount"/> to <paramref name="batch"/>.</summary>
    public static SettingsBatch Add(SettingsBatch batch, string key, int amount, int defaultValue) =>
        batch.Add(key, amount, defaultValue, floor: 0);
}
