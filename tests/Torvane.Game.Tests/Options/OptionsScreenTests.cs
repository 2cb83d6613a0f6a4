/*
 * Opens the options screen from the pause menu of a level and from the main menu, each in a play
 * of its own. The first test uses keys alone and follows Escape back out to the pause menu. The
 * second clicks the volume buttons and compares the store, the option and the readout text.
 */
using Torvane.Engine.Input;
using Torvane.Game.FrontEnd;
using Torvane.Game.Level.Screens;
using Torvane.Game.Options;
using Torvane.Game.Session;
using Torvane.Game.Tests.FrontEnd;
using Torvane.Game.Tests.Level;

namespace Torvane.Game.Tests.Options;

public sealed class OptionsScreenTests
{
    [Fact]
    public void The_pause_menu_opens_the_options_by_keys_and_Escape_goes_back_to_the_pause_menu_not_to_play()
    {
        using var play = new OutcomePlay();
        play.Host.StepSeconds(3);
        play.Host.Tap(Key.Escape);
        play.Host.StepSeconds(0.8);
        var options = play.Object(OptionsScreen.Name);

        // Down from RESUME: LEVELS, GRAPHICS, OPTIONS.
        for (var i = 0; i < 3; i++)
        {
            play.Host.Tap(Key.Down);
            play.Host.Step();
        }

        play.Host.Tap(Key.Enter);
        play.Host.Step();
        Assert.True(options.ActiveSelf);

        play.Host.Tap(Key.Escape);
        play.Host.Step();
        Assert.False(options.ActiveSelf);
        Assert.True(play.Pause.GameObject.ActiveSelf);
        // The time scale shows that Escape closed one layer only; a second close would have set
        // the level running.
        Assert.Equal(PauseScript.PausedTimeScale, play.World.Time.Scale);
    }

    [Fact]
    public void The_volume_buttons_step_by_five_and_keep_the_value()
    {
        using var play = new MenuPlay(SceneNames.MainMenu);
        play.Component<MainMenuScript>().ShowOptions();
        play.Click(play.Button("SOUND Tab"));
        play.Host.Step();
        // Three steps of five take the music volume from 100 to 85.
        for (var i = 0; i < 3; i++)
        {
            play.Click(play.Button("MUSIC VOLUME Down"));
            play.Host.Step();
        }

        play.Click(play.Button("EFFECTS VOLUME Up"));
        play.Host.Step();
        // Effects must read 100 and not 105, since a step up stops at the top. The fallback of -1
        // makes a music volume that was never stored fail the comparison.
        Assert.Equal((85, 100), (play.World.Settings.GetInt(SettingsKeys.MusicVolume, -1), PlayerOptions.Of(play.World).Get(GameOptions.EffectsVolume)));
        Assert.Equal("85 %", play.Object("MUSIC VOLUME Readout").GetComponent<Engine.UI.Text>()!.Value);
    }
}
