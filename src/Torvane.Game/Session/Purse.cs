using System.Globalization;
using Torvane.Engine.Storage;

namespace Torvane.Game.Session;

/// <summary>
/// The player's money as every screen reads and writes it: one starting balance for a player who
/// has never earned or spent anything, and one way of writing an amount. Amounts are written as
/// additions (see <see cref="Torvane.Game.Session.Balance"/>), so another copy of the game spending or
/// earning meanwhile is never overwritten.
/// </summary>
public static class Purse
{
    /// <summary>
    /// What a new player holds: enough for a few rewinds while learning the first levels, far from
    /// the price of a second car.
    /// </summary>
    public const int StartingBalance = 100;

    /// <summary>The money held now; a stored balance below nothing counts as nothing.</summary>
    public static int Balance(SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return Session.Balance.Read(settings, SettingsKeys.Money, StartingBalance);
    }

    /// <summary>Adds <paramref name="amount"/> (a reward), saturating, and returns the new balance.</summary>
    public static int Add(SettingsStore settings, int amount)
    {
        Session.Balance.Add(settings, SettingsKeys.Money, amount, StartingBalance);
        return Balance(settings);
    }

    /// <summary>Adds the change of <paramref name="amount"/> to <paramref name="batch"/>, to be written with the rest of it.</summary>
    public static SettingsBatch Add(SettingsBatch batch, int amount) =>
        Session.Balance.Add(batch, SettingsKeys.Money, amount, StartingBalance);

    /// <summary>Pays <paramref name="price"/> when the money covers it; false, and nothing paid, when it does not.</summary>
    public static bool TrySpend(SettingsStore settings, int price)
    {
        var balance = Balance(settings);
        if (balance < price)
        {
            return false;
        }

        Session.Balance.Add(settings, SettingsKeys.Money, -price, StartingBalance);
        return true;
    }

    /// <summary>An amount in the player's own number format, thousands grouped: "10,500".</summary>
    public static string Format(int amount) => amount.ToString("n0", CultureInfo.CurrentCulture);

    /// <summary>What a win added, as it stands beside the new total: "+500".</summary>
    public static string Earned(int amount) => "+" + Format(amount);
}
