/*
 * Tests the rate dialog on the main menu and the menu's own link buttons. Shown activates the
 * dialog directly, without waiting for the menu to offer it, runs one frame and returns the
 * MenuPlay, which the calling test must dispose. Opened links end as recorded calls in the fake
 * launcher. If the launcher cannot open one, the address goes to the clipboard and a toast says
 * so.
 */
using Torvane.Engine.Audio;
using Torvane.Engine.Input;
using Torvane.Game.FrontEnd;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.FrontEnd;

public sealed class RateScriptTests
{
    private static (MenuPlay Play, RateScript Rate) Shown()
    {
        var play = new MenuPlay(SceneNames.MainMenu);
        var rate = play.Object(RateDialogUi.Name).GetComponent<RateScript>()!;
        rate.GameObject.SetActive(true);
        play.Host.Step();
        return (play, rate);
    }

    [Fact]
    public void TheDialogSlidesInFromBelowEachTimeItIsShown()
    {
        var (play, rate) = Shown();
        // Disposes the MenuPlay from the tuple when the test ends, which also resets the static
        // Constants for the next test.
        using var _ = play;
        // Shown has already run a frame, so the slide may have left its start at -650; the range
        // allows for that.
        Assert.InRange(rate.dialog.AnchoredPosition.Y, -650f, -400f);
        play.Wait(0.55);
        Assert.Equal(-28f, rate.dialog.AnchoredPosition.Y, 0.01f);

        rate.GameObject.SetActive(false);
        rate.GameObject.SetActive(true);
        // No frame has run since the dialog was activated again, so activation itself must put it
        // back to -650. Otherwise the second showing would start from its resting place at -28.
        Assert.Equal(-650f, rate.dialog.AnchoredPosition.Y, 0.01f);
        play.Wait(0.6);
        Assert.Equal(-28f, rate.dialog.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void LaterSlidesTheDialogOutAndLeavesItToBeOfferedAgain()
    {
        var (play, rate) = Shown();
        using var _ = play;
        play.Wait(0.6);

        play.Tap(Key.Escape);
        play.Wait(0.6);
        // The object stays active while it slides out and is deactivated only at the end, between
        // 0.6 and 0.8 seconds after the key.
        Assert.True(rate.GameObject.ActiveSelf);
        Assert.InRange(rate.dialog.AnchoredPosition.Y, -620f, -500f);
        play.Wait(0.2);
        Assert.False(rate.GameObject.ActiveSelf);
        Assert.Equal(0, play.World.Settings.GetInt(SettingsKeys.DidRate, 0));
    }

    /// <summary>
    /// The stored sound switch is inverted: 0 means effects are on and 1 means they are off, so the
    /// click is heard only in the first row.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void RatingRemembersItHidesAtOnceAndOpensTheGamesPage(int sfxSwitch, bool clicks)
    {
        var (play, rate) = Shown();
        using var _ = play;
        play.Settings(SettingsKeys.Sfx, sfxSwitch);

        play.Tap(Key.Enter);

        // Unlike the slide after Escape, rating deactivates the dialog in the same tap.
        Assert.False(rate.GameObject.ActiveSelf);
        Assert.Equal(1, play.World.Settings.GetInt(SettingsKeys.DidRate, 0));
        var call = Assert.Single(play.Launcher.Calls);
        Assert.Equal([GameLinks.Rate], call.Arguments);
        // The click plays from a separate object, so hiding the dialog does not cut it off.
        Assert.Equal(clicks, play.Object(MenuUi.ButtonSoundName).GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void QuitEndsTheGameWithoutAFlag()
    {
        var (play, rate) = Shown();
        using var _ = play;

        rate.QuitClicked();

        Assert.True(play.World.QuitRequested);
        Assert.Equal(0, play.World.Settings.GetInt(SettingsKeys.DidRate, 0));
    }

    [Theory]
    [InlineData("Rate Us Button", GameLinks.Rate)]
    [InlineData("Like Button", GameLinks.Community)]
    [InlineData("More Games Button", GameLinks.MoreGames)]
    public void TheMenuLinksOpenTheirPagesAsOneArgumentToTheOpener(string button, string link)
    {
        using var play = new MenuPlay(SceneNames.MainMenu);

        play.Click(play.Button(button));

        var call = Assert.Single(play.Launcher.Calls);
        Assert.EndsWith(Engine.Platform.LinkOpener.OpenerProgram, call.Program);
        Assert.Equal([link], call.Arguments);
    }

    /// <summary>
    /// The rows cover an opener that is not installed, one that is installed but does not start,
    /// and both at once. Each must end in the same message and a copied link.
    /// </summary>
    [Theory]
    [InlineData("Rate Us Button", GameLinks.Rate, true, false)]
    [InlineData("Like Button", GameLinks.Community, false, true)]
    [InlineData("More Games Button", GameLinks.MoreGames, false, false)]
    public void ALinkThatDoesNotOpenSaysSoAndPutsItsAddressOnTheClipboard(string button, string link, bool installed, bool starts)
    {
        using var play = new MenuPlay(SceneNames.MainMenu);
        if (!installed)
        {
            play.Launcher.Installed.Clear();
        }

        play.Launcher.Starts = starts;
        play.Click(play.Button(button));

        Assert.Equal(Engine.Platform.LinkSystem.CopiedMessage, play.World.GetSystem<Engine.Platform.ToastSystem>()!.CurrentText);
        Assert.Equal(link, Engine.Platform.ClipboardSystem.Of(play.World).Clipboard.GetText());
    }
}
