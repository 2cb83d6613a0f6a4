/*
 * Rebinds keys and pad controls through the buttons of the options page and checks the slot
 * labels, the bindings and the input that follows. OpenControls walks from the main menu to the
 * controls tab, and Capture clicks a slot and taps a key into it. The tests step a frame after
 * each click before they go on. The throttle test also closes its settings store and opens it
 * again, to see the new key drive a level.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Physics;
using Torvane.Engine.Storage;
using Torvane.Engine.UI;
using Torvane.Game.FrontEnd;
using Torvane.Game.Level;
using Torvane.Game.Options;
using Torvane.Game.Session;
using Torvane.Game.Tests.FrontEnd;
using Torvane.Game.Tests.Level;
using Torvane.Game.Util;

namespace Torvane.Game.Tests.Options;

/// <summary>The controls page worked as a player works it: mouse on the slots, keys and pad presses into the capture.</summary>
public sealed class ControlsPageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no two tests share a folder.
    /// Dispose runs after the test's own using blocks have closed the stores.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("torvane-bindings-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Three clicks lead to the page, with a frame stepped after each. The caller owns the play
    /// returned and has to dispose of it.
    /// </summary>
    private static MenuPlay OpenControls(SettingsStore? settings = null)
    {
        var play = new MenuPlay(null, settings: settings);
        play.World.Scenes.LoadSceneNow(SceneNames.MainMenu);
        play.Click(play.Button("Settings Button"));
        play.Host.Step();
        play.Click(play.Button(MainMenuScene.OptionsButtonName));
        play.Host.Step();
        play.Click(play.Button("CONTROLS Tab"));
        play.Host.Step();
        return play;
    }

    /// <summary>
    /// Columns run on from the keys to the pad: 0 and 1 are an action's two keys, and column 2 is
    /// its pad slot 0, as the handbrake test shows.
    /// </summary>
    private static Button Slot(MenuPlay play, InputAction action, int column) => play.Button($"{action} Slot {column}");

    private static string Label(MenuPlay play, InputAction action, int column) => UiBuilder.LabelOf(Slot(play, action, column)).Value;

    private static InputBindings Bindings(MenuPlay play) => PlayerOptions.Of(play.World).Bindings;

    /// <summary>
    /// The frame between click and tap lets the slot start waiting before the key arrives. The
    /// outcome is left to the caller, because the key may be taken, raise the conflict dialog or be
    /// passed over.
    /// </summary>
    private static void Capture(MenuPlay play, InputAction action, int column, Key key)
    {
        play.Click(Slot(play, action, column));
        play.Host.Step();
        play.Tap(key);
    }

    [Fact]
    public void Throttle_rebound_to_K_drives_level_1_after_a_restart_and_Up_no_longer_does()
    {
        // Play and store are both disposed at the end of this block, in that order, so the binding
        // read below has to come from the folder and not from memory.
        using (var settings = SettingsStore.Open(_folder, new DebugLog()))
        using (var play = OpenControls(settings))
        {
            play.Click(Slot(play, InputAction.Throttle, 0));
            play.Host.Step();
            Assert.Equal(ControlsPageScript.KeyPrompt, Label(play, InputAction.Throttle, 0));
            play.Tap(Key.K);
            Assert.Equal("K", Label(play, InputAction.Throttle, 0));
        }

        using var reopened = SettingsStore.Open(_folder, new DebugLog());
        using var level = new LevelScenePlay(1, settings: reopened);
        var body = level.World.FindWithTag(SceneTags.Car)!.GetComponent<Rigidbody>()!;
        while (!level.Object(LevelSceneUi.GameUIName).ActiveSelf)
        {
            level.Host.Step();
        }

        // Up is tried first, while the car stands still; after a run on K the car would be rolling
        // and a low speed could not be expected. Up is released before K goes down, so K alone
        // accounts for the speed over 2.
        level.Host.Press(Key.Up);
        level.Host.Step(90);
        Assert.True(body.Velocity.Length() < 0.3f, $"Up still drives: {body.Velocity.Length():0.00} m/s");
        level.Host.Release(Key.Up);

        level.Host.Press(Key.K);
        level.Host.Step(90);
        Assert.True(body.Velocity.Length() > 2f, $"K does not drive: {body.Velocity.Length():0.00} m/s");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_key_bound_elsewhere_asks_and_swaps_only_when_told(bool swap)
    {
        using var play = OpenControls();
        // S is already Brake's second key, so this capture raises the conflict dialog instead of
        // binding at once.
        Capture(play, InputAction.Throttle, 0, Key.S);
        var page = play.Component<ControlsPageScript>();
        Assert.True(page.conflictDialog.ActiveSelf);
        Assert.Contains("BRAKE", page.conflictText.Value, StringComparison.Ordinal);

        play.Click(play.Button(swap ? "Swap Button" : "Keep Button"));
        play.Host.Step();
        Assert.False(page.conflictDialog.ActiveSelf);
        var bindings = Bindings(play);
        // Both slots are compared as a pair because a swap has to hand Throttle's old key to
        // Brake. Swapping gives (S, Up), and keeping leaves (Up, S).
        Assert.Equal(swap ? (Key.S, Key.Up) : (Key.Up, Key.S), (bindings.GetKey(InputAction.Throttle, 0), bindings.GetKey(InputAction.Brake, 1)));
        Assert.Equal(swap ? "S" : "UP", Label(play, InputAction.Throttle, 0));
    }

    [Fact]
    public void The_actions_own_other_key_changes_places_without_asking()
    {
        using var play = OpenControls();
        // Brake holds Down in slot 0 and S in slot 1. Taking S for slot 0 trades the two, and
        // since no other action loses a key there is nothing to ask.
        Capture(play, InputAction.Brake, 0, Key.S);
        Assert.False(play.Component<ControlsPageScript>().conflictDialog.ActiveSelf);
        Assert.Equal((Key.S, Key.Down), (Bindings(play).GetKey(InputAction.Brake, 0), Bindings(play).GetKey(InputAction.Brake, 1)));
    }

    [Fact]
    public void Escape_cancels_the_capture_and_leaves_the_options_open_and_the_full_screen_key_is_passed_over()
    {
        using var play = OpenControls();
        // F11 leaves the capture waiting, so the Escape that follows is what ends it. That Escape
        // must go to the capture alone, or it would close the options screen as well.
        Capture(play, InputAction.Camera, 0, Key.F11);
        Assert.True(BindingCapture.Of(play.World).Waiting);
        play.Tap(Key.Escape);
        Assert.Equal("C", Label(play, InputAction.Camera, 0));
        Assert.Equal(Key.C, Bindings(play).GetKey(InputAction.Camera, 0));
        Assert.True(play.Object(OptionsScreen.Name).ActiveSelf);
        Assert.False(BindingCapture.Of(play.World).Waiting);
    }

    [Fact]
    public void Reset_puts_every_key_and_pad_control_back()
    {
        using var play = OpenControls();
        Capture(play, InputAction.SteerLeft, 1, Key.J);
        Capture(play, InputAction.Pause, 1, Key.P);
        Assert.Equal(Key.J, Bindings(play).GetKey(InputAction.SteerLeft, 1));

        play.Click(play.Button("Reset Button"));
        play.Host.Step();
        var defaults = InputBindings.Defaults();
        // Only two slots were changed, but all of them are compared with fresh defaults, so a
        // reset that disturbs another action fails too.
        foreach (var action in InputBindings.All)
        {
            for (var slot = 0; slot < InputBindings.Slots; slot++)
            {
                Assert.Equal(defaults.GetKey(action, slot), Bindings(play).GetKey(action, slot));
                Assert.Equal(defaults.GetPad(action, slot), Bindings(play).GetPad(action, slot));
            }
        }

        // The bindings alone do not show that the page and the live input followed, so the label
        // is read and J is held to see that it no longer steers.
        Assert.Equal("A", Label(play, InputAction.SteerLeft, 1));
        Assert.Equal(0f, Held(play, Key.J));
    }

    [Fact]
    public void A_pad_button_rebinding_drives_the_handbrake_and_the_old_button_no_longer_does()
    {
        using var play = OpenControls();
        play.Click(Slot(play, InputAction.Handbrake, ControlsPageScript.Columns - 2));
        play.Host.Step();
        Assert.Equal(ControlsPageScript.PadPrompt, Label(play, InputAction.Handbrake, 2));

        // Keys other than Escape do not end a pad capture.
        play.Tap(Key.G);
        Assert.True(BindingCapture.Of(play.World).Waiting);
        var input = play.World.Input;
        // Press and release get a frame each, and the shoulder is let go so that it cannot hold
        // the handbrake axis up in the checks below.
        input.SetPad(PadControl.RightShoulder, 1f);
        play.Host.Step();
        input.SetPad(PadControl.RightShoulder, 0f);
        play.Host.Step();
        Assert.Equal(PadControl.RightShoulder, Bindings(play).GetPad(InputAction.Handbrake, 0));
        Assert.Equal("RIGHT SHOULDER", Label(play, InputAction.Handbrake, 2));

        // A is pressed on its own, so an axis of 0 shows that it is unbound. It is released before
        // the shoulder goes down, so the 1 can come only from the new binding.
        input.SetPad(PadControl.A, 1f);
        play.Host.Step();
        Assert.Equal(0f, input.GetAxis(InputBindings.Handbrake));
        input.SetPad(PadControl.A, 0f);
        input.SetPad(PadControl.RightShoulder, 1f);
        play.Host.Step();
        Assert.Equal(1f, input.GetAxis(InputBindings.Handbrake));
    }

    /// <summary>
    /// Measures steering only: the Horizontal axis after 30 frames with the key down, read before
    /// the key is released.
    /// </summary>
    private static float Held(MenuPlay play, Key key)
    {
        play.Host.Press(key);
        play.Host.Step(30);
        var value = play.World.Input.GetAxis(InputBindings.Horizontal);
        play.Host.Release(key);
        return value;
    }
}
