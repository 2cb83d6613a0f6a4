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

    /// <summary>A traffic vehicle's root and the body collider that path nodes react to.</summary>
    public const string Vehicle = "Vehicle";

    /// <summary>A path node of the traffic network.</summary>
    public const string TrafficNode = "Traffic Node";

    /// <summary>A path node that may link itself to an overlapping "Traffic Node".</summary>
    public const string StraightPathNode = "Straight Path Node";

    /// <summary>A group of traffic paths: one-lane paths under child 0, multi-lane roads under child 1.</summary>
    public const string PathNodes = "Path Nodes";
}
