namespace Torvane.Game.Level.Data;

/// <summary>What an obstacle looks like.</summary>
public enum ObstacleKind
{
    Cone,
    Barrier,
    Bollard,
    ParkedCar,
    Wall,
    Fence,
    Container,
}
