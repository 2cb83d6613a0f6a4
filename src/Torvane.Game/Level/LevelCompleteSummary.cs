using System.Globalization;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Session;

namespace Torvane.Game.Level;

/// <summary>
/// A plain stand-in for the level-complete screen: when shown it says how many stars the time
/// earned and what the time was, and its button plays the level again.
/// </summary>
public sealed class LevelCompleteSummary : Behaviour
{
    public TimeScript timeScript = null!;
    public Text summaryText = null!;
    public Image[] stars = [];
    public Sprite starEarned = null!;
    public Sprite starMissed = null!;

    /// <summary>Three stars under the best time, two under twice it, else one; whole seconds count.</summary>
    public static int Stars(float gameTime, float bestTime)
    {
        var seconds = MathF.Floor(gameTime);
        return seconds < bestTime ? 3 : seconds < 2f * bestTime ? 2 : 1;
    }

    public void RestartClicked()
    {
        Constants.isLevelComplete = false;
        Constants.isLevelFail = false;
        World.Scenes.ReloadScene();
    }

    protected override void OnEnable()
    {
        var time = timeScript.gameTime;
        var earned = Stars(time, LevelsData.GetLevelBestTime(Constants.levelNum - 1));
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].Sprite = i < earned ? starEarned : starMissed;
        }

        var minutes = (int)MathF.Floor(time / 60f);
        var seconds = (int)MathF.Floor(time % 60f);
        summaryText.Value = string.Create(CultureInfo.InvariantCulture, $"{earned} {(earned == 1 ? "STAR" : "STARS")} · {minutes:00}:{seconds:00}");
    }
}
