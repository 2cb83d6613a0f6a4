using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Content;
using Torvane.Game.Driving;
using Torvane.Game.Level.Rewind;
using Torvane.Game.Level.Rules;

namespace Torvane.Game.Level.Screens;

/// <summary>The panels that end or interrupt a level, as the level scene wires them in.</summary>
/// <param name="RewindOffer">Shown by crash detection.</param>
/// <param name="LevelComplete">Shown by the closing shot.</param>
/// <param name="Pause">The input hub's pause dialog; the in-play pause button opens it.</param>
/// <param name="Fail">Shown after a declined rewind.</param>
public sealed record OutcomeScreens(RewindDialogScript RewindOffer, LevelCompleteScript LevelComplete, PauseScript Pause, LevelFailScript Fail)
{
    /// <summary>Builds every panel under <paramref name="canvas"/>, all inactive, in the order they may stack.</summary>
    public static OutcomeScreens Build(Canvas canvas, TimeScript timer, GameObject rewindUI, ControlPanelSet controls, InputManager inputManager, AudioSource buttonSound)
    {
        ArgumentNullException.ThrowIfNull(controls);
        var swoosh = GeneratedAssets.Clip(canvas.World, "Sounds/Swoosh", SynthClips.Swoosh);
        var fail = LevelFailScreen.Build(canvas, swoosh);
        var offer = OfferDialogs.Build(canvas, rewindUI, fail.GameObject);
        var complete = LevelCompleteScreen.Build(canvas, timer, swoosh);
        var pause = PauseMenuScreen.Build(canvas, controls.Panels, inputManager, buttonSound);
        inputManager.pauseDialog = pause.GameObject;
        controls.PauseButton.OnClick.AddListener(pause.PauseClicked);
        return new OutcomeScreens(offer, complete, pause, fail);
    }
}
