/*
 * Opens the settings, then the options and their camera tab, and clicks the look-back switch off
 * and on again. The test stores nothing beforehand, so the first check covers the default.
 */
using Torvane.Game.Cameras;
using Torvane.Game.FrontEnd;
using Torvane.Game.Session;
using Torvane.Game.Tests.Level;
using Torvane.Game.Util;

namespace Torvane.Game.Tests.FrontEnd;

public sealed class ReverseViewSwitchTests
{
    [Fact]
    public void The_options_switch_starts_on_turns_the_look_back_off_and_on_and_keeps_the_choice()
    {
        using var play = new MenuPlay(null);
        play.World.Scenes.LoadSceneNow(SceneNames.MainMenu);
        play.Click(play.Button("Settings Button"));
        play.Host.Step();
        play.Click(play.Button(MainMenuScene.OptionsButtonName));
        play.Host.Step();
        play.Click(play.Button("CAMERA Tab"));
        play.Host.Step();
        var view = play.Button("LOOK BACK REVERSING Button");
        var label = UiBuilder.LabelOf(view);
        Assert.Equal("ON", label.Value);
        Assert.True(ReverseViewSetting.IsOn(play.World));

        play.Click(view);
        play.Host.Step();
        Assert.Equal("OFF", label.Value);
        // The fallback of 1 is the opposite of the expected 0, so the check fails if the click
        // changed only the caption and stored nothing.
        Assert.Equal(0, play.World.Settings.GetInt(SettingsKeys.ReverseView, 1));

        play.Click(view);
        play.Host.Step();
        Assert.Equal("ON", label.Value);
        Assert.True(ReverseViewSetting.IsOn(play.World));
    }
}
