using System.Globalization;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Level.Screens;
using Torvane.Game.Session;

namespace Torvane.Game.Level.Rules;

/// <summary>
/// The parking spot's trigger: once the last checkpoint is collected (at once in a level without
/// checkpoints), the first wheel of the car in it wins the level, freezes the car and, a moment
/// later, hands the view to the level-complete camera. Until then it ignores the car and looks
/// inactive, so the chain cannot be skipped.
/// </summary>
public sealed class ParkingSpotColliderScript : Behaviour, ITriggerEnterHandler, ITriggerStayHandler
{
    private const float CameraDelaySeconds = 0.6f;

    public GameObject progressbar = null!;
    public GameObject gameplayUI = null!;
    public GameObject levelCompletCam = null!;

    /// <summary>The checkpoint chain whose last gate enables the spot; none or an empty one enables it from the start.</summary>
    public Transform? checkpoints;
    public ParkingSpotLook? look;
    private bool isEnabled;
    private GameObject car = null!;
    private GameObject? carSounds;

    public void EnableParkingSpot()
    {
        isEnabled = true;
        look?.Show(true);
    }

    public void OnTriggerEnter(Collider other) => Accept(other);

    // A wheel already standing in the spot when the last checkpoint enables it wins on the next step.
    public void OnTriggerStay(Collider other) => Accept(other);

    private void Accept(Collider other)
    {
        if (!other.Name.Contains("Wheel", StringComparison.Ordinal) || !isEnabled || Constants.isLevelComplete)
        {
            return;
        }

        Constants.isLevelComplete = true;
        LogOutcome(other.Name);
        car.GetComponent<Rigidbody>()!.IsKinematic = true;
        gameplayUI.SetActive(false);
        StartRoutine(ShowLevelCompleteCamera());
    }

    protected override void Start()
    {
        car = World.FindWithTag("Car")!;
        carSounds = car.Transform.Find("Sounds")?.GameObject;
        isEnabled = checkpoints == null || checkpoints.ChildCount == 0;
        look?.Show(isEnabled);
    }

    // One line per win, so a scripted run's log says how it went; the stopwatch has just stopped.
    private void LogOutcome(string wheel)
    {
        var time = World.Find("Time")?.GetComponent<TimeScript>()?.gameTime ?? 0f;
        var stars = LevelCompleteScript.Stars(time, LevelsData.GetLevelBestTime(Constants.levelNum - 1));
        var minutes = (int)MathF.Floor(time / 60f);
        var seconds = (int)MathF.Floor(time % 60f);
        World.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Level {Constants.levelNum} parked by {wheel}: {stars} {(stars == 1 ? "star" : "stars")}, {minutes:00}:{seconds:00} ({time:0.00} s){(Constants.isShowMe ? ", by show me: nothing is earned" : string.Empty)}."));
    }

    private IEnumerator<Wait> ShowLevelCompleteCamera()
    {
        yield return Wait.Seconds(CameraDelaySeconds);
        carSounds?.SetActive(false);
        Camera.Main(World)?.GameObject.SetActive(false);
        levelCompletCam.SetActive(true);
        progressbar.SetActive(false);
    }
}
