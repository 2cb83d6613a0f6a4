namespace Torvane.Game.Session;

/// <summary>
/// Session state shared by every scene for the life of the process; scene loads do not reset it.
/// Components read and assign the fields directly.
/// </summary>
public static class Constants
{
    /// <summary>Number of the level being played, from 1.</summary>
    public static int levelNum = 1;

    /// <summary>Index, from 0, of the chosen car among the level's cars.</summary>
    public static int carNum;

    /// <summary>The current level has been won.</summary>
    public static bool isLevelComplete;

    /// <summary>The car has crashed and the crash is not yet undone.</summary>
    public static bool isLevelFail;

    /// <summary>The scene the loading screen opens next.</summary>
    public static string? SceneToLoad;

    /// <summary>A level has been started since the menus last looked.</summary>
    public static bool isFromGamePlay;

    /// <summary>Counts outcome screens; the level-complete screen asks for an interstitial only while it is even.</summary>
    public static int gamePlayAdCount = 1;

    /// <summary>The autopilot is showing the player how the level is driven; the run earns nothing.</summary>
    public static bool isShowMe;

    /// <summary>Slow motion is on.</summary>
    public static bool isSlowMotion;
}
