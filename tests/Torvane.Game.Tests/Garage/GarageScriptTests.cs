/*
 * Tests the garage screen whose row holds two cars bought with coins, using the same headless
 * GarageScreens world as the car selection tests. Its coins, ownership keys and equipped car are
 * settings of their own, apart from the money, unlock keys and driven car of the selection screen.
 * Paging slides the row while a sheet blocks input, so a test waits 0.8 seconds after paging
 * before it clicks again. Key presses go through Tap, which CarSelectionTests uses as well.
 */
using Torvane.Engine.Input;
using Torvane.Engine.UI;
using Torvane.Game.Garage;
using Torvane.Game.Session;
using Torvane.Game.Tests.Ads;

namespace Torvane.Game.Tests.Garage;

public sealed class GarageScriptTests
{
    [Fact]
    public void TheRowSlidesBetweenItsTwoCarsAndStopsAtBothEndsWithThePagingButtonsDimmedThere()
    {
        using var screens = new GarageScreens();
        screens.Load(GarageScene.SceneName);
        var garage = screens.Component<GarageScript>("GarageScript");
        var row = garage.cars.Transform;
        // Reads the opacity of a button's image: 1 for a usable paging button, 0.35 for one with
        // nothing further on its side.
        float Alpha(string name) => screens.Object(name).GetComponent<Image>()!.Color.A;

        Assert.Equal((0, 0f), (garage.SelectedCarNum, row.LocalPosition.X));
        Assert.Equal((1f, 0.35f), (Alpha("leftButton"), Alpha("rightButton")));
        Assert.Equal(1, screens.World.Settings.GetInt(SettingsKeys.GarageCar(0)));
        Assert.Equal("0", garage.coinsText.Value);

        // The right button is the dimmed one on car 0, so this press must change nothing.
        screens.Click("rightButton");
        Assert.Equal(0, garage.SelectedCarNum);

        // The left button leads on to car 1, because the row itself moves left, from 0 to -9.44.
        screens.Click("leftButton");
        Assert.True(garage.sheet.ActiveSelf, "the sheet should block input while the row slides");
        screens.Host.StepSeconds(0.8);
        Assert.False(garage.sheet.ActiveSelf);
        Assert.Equal((1, -9.44f), (garage.SelectedCarNum, row.LocalPosition.X));
        Assert.Equal((0.35f, 1f), (Alpha("leftButton"), Alpha("rightButton")));
        Assert.True(garage.priceTag.ActiveSelf);
        Assert.Equal("30,000", garage.priceText.Value);
        Assert.False(garage.equipText.GameObject.ActiveSelf);
        // The equip button is faded while the car on show is not owned.
        Assert.Equal(0.275f, garage.equipButton.Color.A, 0.001f);

        // Car 1 is the last one and the row does not wrap, unlike the car selection screen.
        screens.Click("leftButton");
        Assert.Equal(1, garage.SelectedCarNum);
        UnreceivedMessages.AssertNone(screens.Host);
    }

    /// <summary>
    /// The price is 30,000 and the balance must be above it: exactly 30,000 opens the dialog and
    /// takes nothing, while 30,001 buys the car and leaves 1.
    /// </summary>
    [Theory]
    [InlineData(30000, false, 30000)]
    [InlineData(30001, true, 1)]
    public void BuyingNeedsMoreCoinsThanThePrice(int coins, bool bought, int left)
    {
        using var screens = new GarageScreens();
        screens.World.Settings.SetInt(SettingsKeys.Coins, coins);
        screens.Load(GarageScene.SceneName);
        var garage = screens.Component<GarageScript>("GarageScript");
        screens.Click("leftButton");
        screens.Host.StepSeconds(0.8);
        screens.Click("unlockButton");

        Assert.Equal(!bought, garage.dialog.ActiveSelf);
        Assert.Equal(bought ? 1 : 0, screens.World.Settings.GetInt(SettingsKeys.GarageCar(1)));
        Assert.Equal(left, screens.World.Settings.GetInt(SettingsKeys.Coins));
        Assert.Equal(left.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), garage.coinsText.Value);
        Assert.Equal(!bought, garage.unlockButton.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EquipNeedsTheCarBoughtAndTheGarageOpensOnTheEquippedOne(bool owned)
    {
        using var screens = new GarageScreens();
        if (owned)
        {
            screens.World.Settings.SetInt(SettingsKeys.GarageCar(1), 1);
        }

        screens.Load(GarageScene.SceneName);
        screens.Click("leftButton");
        screens.Host.StepSeconds(0.8);
        screens.Click("equipButton");
        // Pressing equip on a car that is not owned leaves the first car equipped and only shows
        // the message.
        Assert.Equal(owned ? 1 : 0, screens.World.Settings.GetInt(SettingsKeys.SelectedCar));
        Assert.Equal(owned, screens.Component<GarageScript>("GarageScript").equipText.GameObject.ActiveSelf);
        Assert.Equal(owned ? null : GarageScript.NotOwnedMessage, screens.World.GetSystem<Torvane.Engine.Platform.ToastSystem>()!.CurrentText);

        // Equipping here does not choose the car the levels drive.
        Assert.Equal(0, screens.World.Settings.GetInt(SettingsKeys.Car));
        // Loading again shows that the garage opens on the stored choice. Either way that car is
        // the equipped one, so its text is visible.
        screens.Load(GarageScene.SceneName);
        var garage = screens.Component<GarageScript>("GarageScript");
        Assert.Equal(owned ? 1 : 0, garage.SelectedCarNum);
        Assert.True(garage.equipText.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheNotEnoughCoinsDialogsVideoPays500CoinsOnce()
    {
        using var screens = new GarageScreens();
        AdsRig.Attach(screens.Host);
        screens.Load(GarageScene.SceneName);
        var garage = screens.Component<GarageScript>("GarageScript");
        screens.Click("leftButton");
        screens.Host.StepSeconds(0.8);
        screens.Click("unlockButton");
        screens.Click("Yes Button");
        Assert.False(garage.dialog.ActiveSelf);

        var networks = Game.Ads.House.HouseAds.Of(screens.World);
        screens.Host.StepSeconds(networks.VideoSeconds + 0.1);
        networks.CloseFullWindow();
        // The two seconds leave room for a second payment: from 0 coins, one reward gives 500 and
        // two would give 1,000.
        screens.Host.StepSeconds(2);
        Assert.Equal(500, screens.World.Settings.GetInt(SettingsKeys.Coins));
        Assert.Equal("500", garage.coinsText.Value);
        UnreceivedMessages.AssertNone(screens.Host);
    }

    [Fact]
    public void KeysPageWithLeftAndRightAndEnterEquipsAndEscapeGoesBack()
    {
        using var screens = new GarageScreens();
        screens.World.Settings.SetInt(SettingsKeys.GarageCar(1), 1);
        screens.Load(GarageScene.SceneName);
        var garage = screens.Component<GarageScript>("GarageScript");

        // The Right key leads on to car 1, as the left button does on screen.
        Tap(screens, Key.Right);
        screens.Host.StepSeconds(0.8);
        Assert.Equal(1, garage.SelectedCarNum);
        Tap(screens, Key.Enter);
        Assert.Equal(1, screens.World.Settings.GetInt(SettingsKeys.SelectedCar));
        Tap(screens, Key.Left);
        // The selected number changes with the key press, before the row has finished sliding.
        Assert.Equal(0, garage.SelectedCarNum);

        Tap(screens, Key.Escape);
        screens.Host.Step();
        Assert.Equal("MainMenu", screens.World.Scenes.ActiveScene);
    }

    /// <summary>
    /// Presses a key and runs one more frame, so what the key set off has had a step to take effect
    /// before the test looks.
    /// </summary>
    internal static void Tap(GarageScreens screens, Key key)
    {
        screens.Host.Tap(key);
        screens.Host.Step();
    }
}
