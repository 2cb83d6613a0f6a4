using System.Globalization;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Session;

namespace Torvane.Game.Level.Rules;

/// <summary>
/// The level's stopwatch: counts up from the first forward press, frozen while a crash is handled
/// and for good once the level is won, and takes the in-play stars away at the best time and at
/// twice it.
/// </summary>
public sealed class TimeScript : Behaviour
{
    private const int CachedMinutes = 60;

    // Each shown time is built once per run and kept, so a running clock allocates nothing; the
    // cache is shared by every level, and a race between worlds only builds the same text twice.
    private static readonly string?[] TimeTexts = new string?[CachedMinutes * 60];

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

    // The text changes once a second, and only then is it looked up.
    private void ShowTime(int minutes, int seconds)
    {
        if (minutes == _shownMinutes && seconds == _shownSeconds)
        {
            return;
        }

        _shownMinutes = minutes;
        _shownSeconds = seconds;
        var index = (minutes * 60) + seconds;
        timeText.Value = index < TimeTexts.Length ? TimeTexts[index] ??= Format(minutes, seconds) : Format(minutes, seconds);
    }

    private static string Format(int minutes, int seconds) =>
        minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
}
