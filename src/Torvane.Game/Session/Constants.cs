namespace Torvane.Game.Session;

/// <summary>
/// Session state shared by every scene for the life of the process; scene loads do not reset it.
/// Components read and assign the values directly; they live in <see cref="SessionState.Current"/>.
/// </summary>
public static class Constants
{
    /// <summary>Number of the level being played, from 1.</summary>
    public static int levelNum { get => SessionState.Current.LevelNum; set => SessionState.Current.LevelNum = value; }

    /// <summary>Index, from 0, of the chosen car among the level's cars.</summary>
    public static int carNum { get => SessionState.Current.CarNum; set => SessionState.Current.CarNum = value; }

    /// <summary>The current level has been won.</summary>
    public static bool isLevelComplete { get => SessionState.Current.IsLevelComplete; set => SessionState.Current.IsLevelComplete = value; }

    /// <summary>The car has crashed and the crash is not yet undone.</summary>
    public static bool isLevelFail { get => SessionState.Current.IsLevelFail; set => SessionState.Current.IsLevelFail = value; }

    /// <summary>The scene the loading screen opens next.</summary>
    public static string? SceneToLoad { get => SessionState.Current.SceneToLoad; set => SessionState.Current.SceneToLoad = value; }

    /// <summary>A level has been started since the menus last looked.</summary>
    public static bool isFromGamePlay { get => SessionState.Current.IsFromGamePlay; set => SessionState.Current.IsFromGamePlay = value; }

    /// <summary>Counts outcome screens; the level-complete screen asks for an interstitial only while it is even.</summary>
    public static int gamePlayAdCount { get => SessionState.Current.GamePlayAdCount; set => SessionState.Current.GamePlayAdCount = value; }

    /// <summary>
    /// The level now built is the autopilot showing the player how it is driven; the run earns
    /// nothing. Set by each build of the level from <see cref="SessionState.ShowMeRequested"/>, so
    /// whatever way the player leaves a demonstration, the next level is theirs.
    /// </summary>
    public static bool isShowMe { get => SessionState.Current.IsShowMe; set => SessionState.Current.IsShowMe = value; }

    /// <summary>Slow motion is on.</summary>
    public static bool isSlowMotion { get => SessionState.Current.IsSlowMotion; set => SessionState.Current.IsSlowMotion = value; }

    /// <summary>Puts every value back to how a fresh start of the game has it.</summary>
    public static void Reset() => SessionState.Current.Reset();
}
