using Torvane.Game.Level;

namespace Torvane.Game.Session;

/// <summary>The tags the game's rules look objects up by; scene builders tag with these only.</summary>
public static class SceneTags
{
    /// <summary>An obstacle: the car's body touching it is a crash.</summary>
    public const string Collider = "Collider";

    /// <summary>Something the car may touch freely: kerbs, trees, lamps, benches.</summary>
    public const string CarIgnoreObjects = "CarIgnoreObjects";

    /// <summary>The player's car root.</summary>
    public const string Car = "Car";

    /// <summary>The menu music object that outlives scene loads.</summary>
    public const string Music = "Music";

    /// <summary>Ground that shakes the follow camera while the car drives over it.</summary>
    public const string ShakingGroundTag = "ShakingGround";
}
