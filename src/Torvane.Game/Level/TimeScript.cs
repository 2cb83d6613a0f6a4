using System.Globalization;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Session;

namespace Torvane.Game.Level;

/// <summary>
/// The level's stopwatch: counts up from the first forward press, frozen while a crash is handled
/// and for good once the level is won, and takes the in-play stars away at the best time and at
/// twice it.
/// </summary>
public sealed class TimeScript : Behaviour
{
    public Text timeText = null!;
    public Transform stars = null!;
    public float gameTime;
    private float levelTime;
    private bool start;
    private int _shownMinutes = -1;
    private int _shownSeconds = -1;

    public void StartTimer() => start = true;

    protected override void Start() => levelTime = LevelsData.GetLevelBestTime(Constants.levelNum - 1);

    protected override void Update()
    {
        if (Constants.isLevelComplete || Constants.isLevelFail || !start)
        {
            return;
        }

        gameTime += Time.DeltaTime;
        ShowTime((int)MathF.Floor(gameTime / 60f), (int)MathF.Floor(gameTime % 60f));
        var wholeSeconds = MathF.Floor(gameTime);
        if (wholeSeconds == levelTime)
        {
            stars.GetChild(2).GameObject.SetActive(false);
        }

        if (wholeSeconds == 2f * levelTime)
        {
            stars.GetChild(1).GameObject.SetActive(false);
        }
    }

    // The text changes once a second; building it only then keeps the frame free of allocations.
    private void ShowTime(int minutes, int seconds)
    {
        if (minutes == _shownMinutes && seconds == _shownSeconds)
        {
            return;
        }

        _shownMinutes = minutes;
        _shownSeconds = seconds;
        timeText.Value = minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
    }
}
