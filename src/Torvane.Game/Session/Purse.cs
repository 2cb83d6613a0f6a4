using System.Globalization;
using Torvane.Engine.Storage;

namespace Torvane.Game.Session;

/// <summary>
/// The player's money as every screen reads and writes it: one starting balance for a player who
/// has never earned or spent anything, and one way of writing an amount.
/// </summary>
public static class Purse
{
    /// <summary>
    /// What a new player holds: enough for a few rewinds while learning the first levels, far from
    /// the price of a second car.
    /// </summary>
    public const int StartingBalance = 100;

    /// <summary>The money held now.</summary>
    public static int Balance(SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.GetInt(SettingsKeys.Money, StartingBalance);
    }

    /// <summary>Adds <paramref name="amount"/> (a reward) and returns the new balance.</summary>
    public static int Add(SettingsStore settings, int amount)
    {
        var total = (int)Math.Clamp((long)Balance(settings) + amount, 0, int.MaxValue);
        settings.SetInt(SettingsKeys.Money, total);
        return total;
    }

    /// <summary>Pays <paramref name="price"/> when the money covers it; false, and nothing paid, when it does not.</summary>
    public static bool TrySpend(SettingsStore settings, int price)
    {
        var balance = Balance(settings);
        if (balance < price)
        {
            return false;
        }

        settings.SetInt(SettingsKeys.Money, balance - price);
        return true;
    }

    /// <summary>An amount in the player's own number format, thousands grouped: "10,500".</summary>
    public static string Format(int amount) => amount.ToString("n0", CultureInfo.CurrentCulture);

    /// <summary>What a win added, as it stands beside the new total: "+500".</summary>
    public static string Earned(int amount) => "+" + Format(amount);
}
