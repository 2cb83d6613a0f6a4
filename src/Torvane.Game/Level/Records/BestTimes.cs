using System.Globalization;
using Torvane.Engine.Storage;
using Torvane.Game.Session;

namespace Torvane.Game.Level.Records;

/// <summary>What a finished run did to the stored best times.</summary>
/// <param name="Time">The run's time in hundredths of a second.</param>
/// <param name="PreviousCarBest">The car's best before this run, or null for its first win here.</param>
/// <param name="NewCarBest">The run beat the car's best (or was its first win) and is stored.</param>
/// <param name="NewOverallBest">The run beat the level's best in every car.</param>
public readonly record struct BestTimeResult(int Time, int? PreviousCarBest, bool NewCarBest, bool NewOverallBest);

/// <summary>
/// Each level's best time, kept to the hundredth for each car and for the level in any car, as
/// whole hundredths under the level's keys; a missing or non-positive value means no time yet.
/// </summary>
public static class BestTimes
{
    /// <summary>The stopwatch's seconds in whole hundredths, rounded to the nearest.</summary>
    public static int Hundredths(float seconds) => (int)MathF.Round(Math.Clamp(seconds, 0f, int.MaxValue / 100f) * 100f);

    /// <summary>The level's best time in any car, or null.</summary>
    public static int? Overall(SettingsStore settings, int levelNum) => Read(settings, SettingsKeys.LevelBestTime(levelNum));

    /// <summary>The level's best time in car <paramref name="carIndex"/>, or null.</summary>
    public static int? ForCar(SettingsStore settings, int levelNum, int carIndex) => Read(settings, SettingsKeys.LevelCarBestTime(levelNum, carIndex));

    /// <summary>
    /// Adds to <paramref name="batch"/> what stores <paramref name="time"/> (hundredths) where it beats
    /// the car's or the level's best; a slower run adds nothing. The times are lowered, not set, so a
    /// better time another copy of the game stored meanwhile is kept.
    /// </summary>
    public static BestTimeResult Record(SettingsStore settings, SettingsBatch batch, int levelNum, int carIndex, int time)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(batch);
        var carBest = ForCar(settings, levelNum, carIndex);
        var overall = Overall(settings, levelNum);
        var newCar = carBest is not { } c || time < c;
        var newOverall = overall is not { } o || time < o;
        if (newCar)
        {
            Improve(settings, batch, SettingsKeys.LevelCarBestTime(levelNum, carIndex), time);
        }

        if (newOverall)
        {
            Improve(settings, batch, SettingsKeys.LevelBestTime(levelNum), time);
        }

        return new BestTimeResult(time, carBest, newCar, newOverall);
    }

    /// <summary>"00:07.12": minutes, seconds and hundredths.</summary>
    public static string Format(int hundredths)
    {
        var minutes = hundredths / 6000;
        var seconds = hundredths / 100 % 60;
        return string.Create(CultureInfo.InvariantCulture, $"{minutes:00}:{seconds:00}.{hundredths % 100:00}");
    }

    /// <summary>"+00:01.35": how far a slower run was behind a best.</summary>
    public static string Gap(int time, int best) => "+" + Format(Math.Max(0, time - best));

    // A stored time that is no time (0 or less) is replaced, not compared with.
    private static void Improve(SettingsStore settings, SettingsBatch batch, string key, int time)
    {
        if (settings.GetInt(key, 0) > 0)
        {
            batch.Lower(key, time);
        }
        else
        {
            batch.Set(key, time);
        }
    }

    private static int? Read(SettingsStore settings, string key)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var value = settings.GetInt(key, 0);
        return value > 0 ? value : null;
    }
}
