using Torvane.Engine.Core;

namespace Torvane.Game.Session;

/// <summary>
/// The per-level tables of best time and coin reward, and the component that shows the chosen
/// level's layout among its children. The tables need no scene: the accessors are static.
/// </summary>
public sealed class LevelsData : Behaviour
{
    private static readonly float[] levelBestTimeArray =
    [
        10, 15, 15, 20, 20, 20, 25, 25, 30, 30, 30, 30, 30, 35, 35, 20,
        25, 35, 35, 25, 35, 40, 45, 45, 45, 50, 50, 55, 55, 60, 60, 65,
    ];

    // One entry more than there are levels: the last is never reached by a level of the time table.
    private static readonly int[] levelCoinsArray =
    [
        500, 500, 500, 500, 500, 700, 700, 700, 700, 700, 700, 700, 700, 700, 700, 1000,
        1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000,
        1000,
    ];

    /// <summary>Number of levels in the tables.</summary>
    public static int LevelCount => levelBestTimeArray.Length;

    /// <summary>
    /// Best time in seconds of the level at <paramref name="levelNum"/>, an index from 0. Past the
    /// end of the table the last level's time applies, so a level beyond the tables cannot crash
    /// the stopwatch or the results screen.
    /// </summary>
    public static float GetLevelBestTime(int levelNum) => levelBestTimeArray[Math.Clamp(levelNum, 0, levelBestTimeArray.Length - 1)];

    /// <summary>Coins paid for the level at <paramref name="levelNum"/>, an index from 0; clamped like the best time.</summary>
    public static int GetLevelCoins(int levelNum) => levelCoinsArray[Math.Clamp(levelNum, 0, levelCoinsArray.Length - 1)];

    protected override void Awake()
    {
        var index = Constants.levelNum - 1;
        if (index >= 0 && index < Transform.ChildCount)
        {
            Transform.GetChild(index).GameObject.SetActive(true);
        }
        else
        {
            World.Log.Error($"LevelsData on '{Name}': there is no layout for level {Constants.levelNum} ({Transform.ChildCount} layouts).");
        }
    }
}
