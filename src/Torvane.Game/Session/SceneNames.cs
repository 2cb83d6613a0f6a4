namespace Torvane.Game.Session;

/// <summary>The names scenes are registered and loaded by.</summary>
public static class SceneNames
{
    /// <summary>The first scene of a normal start; never loaded by name from the flow.</summary>
    public const string Splash = "Splash";

    public const string MainMenu = "MainMenu";

    public const string LevelSelection = "LevelSelection";

    /// <summary>The two-second stop that opens <see cref="Constants.SceneToLoad"/>.</summary>
    public const string LoadingScene = "LoadingScene";

    /// <summary>One scene for every level.</summary>
    public const string Level = "Level";

    public const string CarSelection = "CarSelection";

    public const string Garage = "Garage";
}
