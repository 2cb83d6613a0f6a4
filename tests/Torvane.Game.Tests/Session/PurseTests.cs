/*
 * Checks the player's money: what a new player holds, how the screens write it, and how spending
 * and adding behave at their limits. The screen tests play the car selection, a crash and a win
 * and compare the text shown. The spending test calls Purse directly on a store in memory.
 */
using System.Globalization;
using Torvane.Game.Garage;
using Torvane.Game.Session;
using Torvane.Game.Tests.Garage;
using Torvane.Game.Tests.Level;

namespace Torvane.Game.Tests.Session;

public sealed class PurseTests : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    /// <summary>
    /// The expected texts, such as "10,000", need a comma between thousands, so the culture is
    /// fixed for the test and the previous one is put back in Dispose.
    /// </summary>
    public PurseTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose() => CultureInfo.CurrentCulture = _culture;

    [Fact]
    public void ANewPlayerHoldsTheSameMoneyOnTheCarScreenInTheRewindOfferAndAfterTheFirstWin()
    {
        using (var screens = new GarageScreens())
        {
            screens.Load(CarSelectionScene.SceneName);
            Assert.Equal("100", screens.Component<CarSelectionScript>("CarSelectionScript").money.Value);
        }

        using (var play = new OutcomePlay())
        {
            play.Host.StepSeconds(2.1);
            Assert.Equal("100", play.Crash().moneyText.Value);
        }

        using (var play = new OutcomePlay())
        {
            var complete = play.Win(9f);
            // The starting 100 plus the 500 earned makes 600. The fallback of -1 shows that the
            // sum was really stored.
            Assert.Equal(600, play.Settings.GetInt(SettingsKeys.Money, -1));
            Assert.Equal("600", complete.moneyText.Value);
            Assert.Equal("+500", complete.earnedText!.Value);
        }
    }

    [Fact]
    public void EveryScreenGroupsThousandsTheSameWay()
    {
        using var play = new OutcomePlay();
        play.Settings.SetInt(SettingsKeys.Money, 10000);
        play.Host.StepSeconds(2.1);
        Assert.Equal("10,000", play.Crash().moneyText.Value);

        // Taking the rewind costs 10, so 10,000 becomes 9,990. The offer is then hidden by hand
        // before the second crash brings it up again.
        play.Click(play.RewindOffer, "Yes Button");
        play.RewindScreen.SetActive(false);
        Assert.Equal("9,990", play.Crash().moneyText.Value);
    }

    [Theory]
    [InlineData(10, 10, true, 0)]
    [InlineData(9, 10, false, 9)]
    [InlineData(int.MaxValue, 0, true, int.MaxValue)]
    public void SpendingPaysOnlyWhatTheMoneyCovers(int balance, int price, bool paid, int left)
    {
        using var store = Torvane.Engine.Storage.SettingsStore.OpenInMemory(new Torvane.Engine.Core.DebugLog());
        store.SetInt(SettingsKeys.Money, balance);
        Assert.Equal(paid, Purse.TrySpend(store, price));
        Assert.Equal(left, Purse.Balance(store));
        // Adding stops at int.MaxValue instead of wrapping round: in the second row 9 is left, and
        // 9 + int.MaxValue would overflow.
        Assert.Equal(int.MaxValue, Purse.Add(store, int.MaxValue));
    }
}
