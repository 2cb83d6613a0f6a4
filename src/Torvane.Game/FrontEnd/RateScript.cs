/*
 * Runs the rate dialog: each activation of its object slides the panel up from below, and each
 * button ends it differently. Rate hides it at once and opens the page, Later slides it down
 * before hiding it, and Quit ends the game. Showing it again needs only SetActive(true), which
 * brings OnEnable round once more.
 */
using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.Tweening;
using Torvane.Engine.UI;
using Torvane.Game.Audio;
using Torvane.Game.Session;

namespace Torvane.Game.FrontEnd;

/// <summary>Asks the player to rate the game: slides in each time it is shown.</summary>
public sealed class RateScript : Behaviour
{
    /// <summary>
    /// Heights are offsets from the screen's centre, where the panel is anchored, and negative is
    /// downwards: it rests a little below the middle.
    /// </summary>
    private const float ShownY = -28f;
    private const float HiddenBelowY = -650f;
    private const float LeaveY = -620f;
    private const float SlideSeconds = 0.55f;
    private const float LeaveDelay = 0.2f;

    public RectTransform dialog = null!;

    /// <summary>The game's own page, where a player rates it.</summary>
    public string rateLink = "";

    private AudioSource? buttonSound;

    public void RateClicked()
    {
        PlayClick();
        World.Settings.SetInt(SettingsKeys.DidRate, 1);
        GameObject.SetActive(false);
        LinkSystem.Of(World).Open(rateLink);
    }

    public void NotNowClicked()
    {
        // The object must stay active while the panel leaves, so hiding waits for the tween to
        // finish: 0.2 s delay plus 0.55 s slide, about 0.75 s after the press.
        PlayClick();
        World.Tweens().AnchorPosition(dialog, new Vector2(dialog.AnchoredPosition.X, LeaveY), SlideSeconds)
            .SetDelay(LeaveDelay)
            .SetEase(Ease.OutExpo)
            .OnComplete(this, nameof(HideDialog));
    }

    /// <summary>
    /// The leaving tween refers to this method by name, through nameof, so it is used although no
    /// direct call appears.
    /// </summary>
    public void HideDialog() => GameObject.SetActive(false);

    public void QuitClicked() => World.Quit();

    protected override void OnEnable()
    {
        // Stops a slide left from the last showing, which could otherwise fight the new one or
        // hide the dialog when it completed. The panel is then put back at -650, so every showing
        // starts from the same place.
        World.Tweens().Kill(dialog.GameObject);
        dialog.AnchoredPosition = new Vector2(dialog.AnchoredPosition.X, HiddenBelowY);
        World.Tweens().AnchorPosition(dialog, new Vector2(dialog.AnchoredPosition.X, ShownY), SlideSeconds).SetEase(Ease.OutExpo);
    }

    protected override void Start()
    {
        // The name matches MenuUi.ButtonSoundName. If no such object is found the field stays null
        // and the clicks are silent.
        buttonSound = World.Find("ButtonSound")?.GetComponent<AudioSource>();
    }

    private void PlayClick()
    {
        if (EffectsSwitch.IsOn(World))
        {
            buttonSound?.Play();
        }
    }
}
