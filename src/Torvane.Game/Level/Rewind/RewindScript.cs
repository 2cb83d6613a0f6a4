/*
 * Runs the rewind screen: enabling it stops recording and makes the car kinematic, each slider
 * change poses the car from the history, and DoneRewinding returns to play and restarts recording.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Level.Rules;
using Torvane.Game.Session;

namespace Torvane.Game.Level.Rewind;

public sealed class RewindScript : Behaviour
{
    public RecordingScript recordingScript = null!;
    public Slider timeSlider = null!;
    public GameObject gameUI = null!;
    public GameObject carHitCamera = null!;
    public GameObject mainCamera = null!;

    protected override void Start()
    {
        timeSlider.MinValue = 0f;
        // The last index of the history: 300 entries give a range of 0 to 299.
        timeSlider.MaxValue = recordingScript.BufferLength - 1;
        if (Camera.Main(World) is { } main)
        {
            mainCamera = main.GameObject;
        }
    }

    protected override void OnEnable()
    {
        gameUI.SetActive(false);
        carHitCamera.SetActive(false);
        mainCamera.SetActive(true);
        StartRewind();
    }

    /// <summary>
    /// Rounds down to a whole index, so 3.7 shows entry 3.
    /// </summary>
    public void Rewind(Slider slider) => recordingScript.Rewind((int)MathF.Floor(slider.Value));

    public void StartRewind()
    {
        recordingScript.StopRecording();
        gameUI.SetActive(false);
        // Keeps physics from moving the car while the slider poses it; ContinueFromCrash lifts
        // this again.
        recordingScript.target.GameObject.GetComponent<Rigidbody>()!.IsKinematic = true;
        timeSlider.Value = 0f;
    }

    public void DoneRewinding()
    {
        gameUI.SetActive(true);
        GameObject.SetActive(false);
        recordingScript.target.GameObject.SendMessage(nameof(CarCollisionDetectionScript.ContinueFromCrash));
        if (Constants.isLevelFail)
        {
            Constants.isLevelFail = false;
        }

        // Refills the history from the car's present pose, so the samples scrubbed through here
        // cannot be reached by the next rewind.
        recordingScript.StartRecording();
    }
}
