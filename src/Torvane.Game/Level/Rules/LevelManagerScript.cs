/*
 * Sets up a level behind a black cover, then reveals it. Awake picks the car, layout and control
 * panel by index from Constants and the saved settings, then starts HideSheet, which waits, swaps
 * the cover for the game UI and starts recording. Children are only ever switched on here, so the
 * scene must keep the unchosen ones inactive.
 */
using System.Globalization;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Audio;
using Torvane.Game.Level.Rewind;
using Torvane.Game.Session;

namespace Torvane.Game.Level.Rules;

public sealed class LevelManagerScript : Behaviour
{
    private const float CoverSeconds = 2f;

    public Transform cars = null!;
    public GameObject gameUI = null!;
    public GameObject[] controls = [];
    public GameObject blackSheet = null!;
    public Text levelText = null!;

    protected override void Awake()
    {
        if (!EffectsSwitch.IsOn(World))
        {
            AudioSystem.Of(World).ListenerPaused = true;
        }

        EffectsSwitch.Apply(World);

        blackSheet.SetActive(true);
        levelText.Value = "LEVEL " + Constants.levelNum.ToString(CultureInfo.InvariantCulture);
        ShowChild(cars, Constants.carNum, "car");
        // Level numbers count from 1 and children from 0, so level 1 shows child 0; carNum is
        // already an index.
        ShowChild(Transform, Constants.levelNum - 1, "level layout");

        // Schemes 3 and 4 steer by tilt or keys, so they have no steering panel to show.
        var controlSet = World.Settings.GetInt(SettingsKeys.Controls, 1) - 1;
        // An unset scheme defaults to 1, giving index 0, the first panel.
        if (controlSet >= 0 && controlSet < controls.Length)
        {
            controls[controlSet].SetActive(true);
        }

        Constants.isFromGamePlay = true;
        if (World.Find("Music") is { } music)
        {
            Destroy(music);
        }

        StartRoutine(HideSheet());
    }

    private IEnumerator<Wait> HideSheet()
    {
        yield return Wait.Seconds(CoverSeconds);
        blackSheet.SetActive(false);
        gameUI.SetActive(true);
        // Needs a RecordingScript on this same object; starting it here leaves the covered seconds
        // out of the recording.
        GetComponent<RecordingScript>()!.StartRecording();
    }

    // A level or car past the end of the scene's lists is logged rather than thrown, so the cover still lifts.
    private void ShowChild(Transform parent, int index, string what)
    {
        if (index >= 0 && index < parent.ChildCount)
        {
            parent.GetChild(index).GameObject.SetActive(true);
        }
        else
        {
            World.Log.Error($"LevelManagerScript on '{Name}': there is no {what} {index} under '{parent.Name}' ({parent.ChildCount} children).");
        }
    }
}
