/*
 * Checks what PlayerOptions makes of a settings store that holds a damaged value or nothing at
 * all. Both tests use a bare HeadlessHost and call PlayerOptions.Of, after which the options, the
 * bindings and the world's input are compared with the defaults.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Game.Options;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Options;

public sealed class StoredOptionsTests
{
    /// <summary>
    /// A value need not be out of range to count as damaged: 42 lies between 0 and 100 but off the
    /// volume's steps of five.
    /// </summary>
    [Theory]
    [InlineData("Key Throttle 1", 9999)]
    [InlineData("Pad Brake 2", -3)]
    [InlineData(SettingsKeys.TouchControls, 7)]
    [InlineData(SettingsKeys.MusicVolume, 42)]
    [InlineData(SettingsKeys.RenderScale, 60)]
    public void A_damaged_value_falls_back_to_the_default_with_one_log_line(string key, int value)
    {
        using var host = new HeadlessHost();
        // Has to come before PlayerOptions.Of, so that the options find the bad value when they
        // are read.
        host.World.Settings.SetInt(key, value);
        var options = PlayerOptions.Of(host.World);

        // The key is matched with its quotes, so a message about a longer key that contains the
        // same text is not counted.
        Assert.Single(host.LogEntries, e => e.Message.Contains('"' + key + '"', StringComparison.Ordinal));
        var defaults = InputBindings.Defaults();
        foreach (var action in InputBindings.All)
        {
            Assert.Equal(defaults.KeysOf(action), options.Bindings.KeysOf(action));
            Assert.Equal(defaults.PadsOf(action), options.Bindings.PadsOf(action));
        }

        foreach (var option in GameOptions.All)
        {
            Assert.Equal(option.Default, options.Get(option));
        }
    }

    [Fact]
    public void With_nothing_stored_the_input_drives_as_it_always_has()
    {
        using var host = new HeadlessHost();
        PlayerOptions.Of(host.World);
        var input = host.World.Input;

        // The pad: the left stick and the triggers add up on the throttle axis, as the stick plus the triggers did.
        input.SetPad(PadControl.LeftStickUp, 0.5f);
        input.SetPad(PadControl.RightTrigger, 0.3f);
        input.SetPad(PadControl.LeftTrigger, 0.6f);
        host.Step();
        // The inputs sum to 0.5 + 0.3 - 0.6 = 0.2, and the dead zone is applied once to that sum,
        // not to each control.
        Assert.Equal(input.AxisTuning.ApplyDeadZone(0.2f), input.GetAxis(InputBindings.Vertical), 1e-5f);
        Assert.True(host.World.Settings.GetInt("Key Throttle 1", -1) == -1, "nothing is written until the player changes something");
    }
}
