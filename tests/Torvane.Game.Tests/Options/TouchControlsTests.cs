/*
 * Checks when the on-screen driving controls are shown and whether they react to keys, under each
 * mode of the touch option. Each test sets the mode first, then drives or moves the mouse, then
 * reads the result. All but the show-me test share a level play and DriveWithKeysAWhile, which
 * gives the option some keyboard driving to respond to.
 */
using System.Numerics;
using Torvane.Engine.Input;
using Torvane.Engine.UI;
using Torvane.Game.Driving;
using Torvane.Game.Level;
using Torvane.Game.Level.Records;
using Torvane.Game.Options;
using Torvane.Game.Tests.Level;

namespace Torvane.Game.Tests.Options;

public sealed class TouchControlsTests : IDisposable
{
    /// <summary>
    /// Made anew for each test case, so a mode set in one case does not carry over to the next.
    /// </summary>
    private readonly LevelScenePlay _play = new(1);

    public void Dispose() => _play.Dispose();

    /// <summary>
    /// ActiveInHierarchy is also false when a parent is switched off, so this follows what the
    /// player sees.
    /// </summary>
    private bool TouchShown => _play.Object(ControlPanels.TouchControlsName).ActiveInHierarchy;

    /// <summary>
    /// Waits for the game UI, holds Up for 10 frames and then steps 30 more with no key down.
    /// Controls that were hidden only while a key is held would be back by the time the caller
    /// looks.
    /// </summary>
    private void DriveWithKeysAWhile()
    {
        while (!_play.Object(LevelSceneUi.GameUIName).ActiveSelf)
        {
            _play.Host.Step();
        }

        _play.Host.Step();
        _play.Host.Press(Key.Up);
        _play.Host.Step(10);
        _play.Host.Release(Key.Up);
        _play.Host.Step(30);
    }

    [Fact]
    public void Auto_hides_them_after_keyboard_driving_and_shows_them_when_the_mouse_moves_to_them()
    {
        PlayerOptions.Of(_play.World).Set(GameOptions.TouchControls, GameOptions.TouchAuto);
        DriveWithKeysAWhile();
        Assert.False(TouchShown);
        Assert.True(_play.World.Find("Pause Button")!.ActiveInHierarchy, "the pause button stays");

        // Over the top of the window the mouse does not bring them back; over the bottom it does.
        _play.World.Input.SetMousePosition(new Vector2(640f, 650f));
        _play.Host.Step();
        Assert.False(TouchShown);
        // Y is counted from the bottom of the window, so 120 is near the controls and 650 was near
        // the top.
        _play.World.Input.SetMousePosition(new Vector2(900f, 120f));
        _play.Host.Step(2);
        Assert.True(TouchShown);
    }

    [Fact]
    public void Shown_always_the_controls_answer_the_keys_as_they_answer_the_mouse()
    {
        PlayerOptions.Of(_play.World).Set(GameOptions.TouchControls, GameOptions.TouchAlways);
        DriveWithKeysAWhile();
        var left = _play.Object("Steer Left").GetComponent<Button>()!;
        var accelerator = _play.Object("Accelerator Pedal").Transform;
        _play.Host.Press(Key.Left);
        _play.Host.Press(Key.Up);
        _play.Host.Step(30);
        // The mouse is not used here, so the pressed tint and the turned pedal can come only from
        // the held keys.
        Assert.Equal(left.PressedColor, left.TargetGraphic!.Tint);
        Assert.NotEqual(Quaternion.Identity, accelerator.LocalRotation);

        _play.Host.Release(Key.Left);
        _play.Host.Release(Key.Up);
        _play.Host.Step(30);
        Assert.Equal(left.NormalColor, left.TargetGraphic.Tint);
    }

    [Fact]
    public void Keys_held_while_a_show_me_drives_neither_hide_them_nor_light_them()
    {
        using var play = new OutcomePlay();
        PlayerOptions.Of(play.World).Set(GameOptions.TouchControls, GameOptions.TouchAuto);
        // Once the show-me drives, the held Left is not the player's driving. In Auto mode it must
        // therefore neither hide the controls nor tint the steering button.
        ShowMeScript.Begin(play.World);
        play.Host.Press(Key.Left);
        play.Host.StepSeconds(4);

        Assert.True(play.World.Find(ControlPanels.TouchControlsName)!.ActiveInHierarchy);
        var left = play.World.Find("Steer Left")!.GetComponent<Button>()!;
        Assert.Equal(left.NormalColor, left.TargetGraphic!.Tint);
    }

    [Theory]
    [InlineData(GameOptions.TouchAlways, true)]
    [InlineData(GameOptions.TouchNever, false)]
    public void Always_and_never_ignore_how_the_player_drives(int mode, bool shown)
    {
        PlayerOptions.Of(_play.World).Set(GameOptions.TouchControls, mode);
        DriveWithKeysAWhile();
        Assert.Equal(shown, TouchShown);
        // In Auto mode the key driving above would hide the controls and this mouse position would
        // bring them back, so each fixed mode meets the event that could overturn it.
        _play.World.Input.SetMousePosition(new Vector2(900f, 120f));
        _play.Host.Step(2);
        Assert.Equal(shown, TouchShown);
    }
}
