namespace Torvane.Game.Level.Data;

/// <summary>
/// One level layout as read from its file: where the car starts, the checkpoint chain, the parking
/// spot and the town around them. Lists are never null; a section missing from the file is empty.
/// </summary>
/// <param name="SourceName">The file the level came from, for messages.</param>
/// <param name="Start">Where the car is placed.</param>
/// <param name="Checkpoints">The checkpoint chain in driving order; may be empty.</param>
/// <param name="ParkingSpot">The bay that wins the level.</param>
/// <param name="Rain">Whether the level has the ambient rain object.</param>
/// <param name="Ground">Flat surface areas: roads, pavements, grass.</param>
/// <param name="Markings">Painted lane and bay markings.</param>
/// <param name="Kerbs">Low kerbs the car may drive over without crashing.</param>
/// <param name="Buildings">Buildings; hitting one is a crash.</param>
/// <param name="Obstacles">Cones, barriers, bollards, parked cars and walls; hitting one is a crash.</param>
/// <param name="Decorations">Trees, lamps and benches that never count as a crash.</param>
/// <param name="TrafficLanes">Paths for computer-driven traffic.</param>
/// <param name="TrafficLights">Traffic lights at junctions; they stop traffic, never the player's car.</param>
/// <param name="AutopilotHints">The intended drive line when it is not simply start, checkpoints, spot.</param>
/// <param name="TimedBarriers">Barrier arms that lift and fall on a cycle; touching an arm is a crash.</param>
/// <param name="PullOutCars">Parked cars that drive out of their bays as the player comes; touching one is a crash.</param>
public sealed record LevelData(
    string SourceName,
    SpawnPoint Start,
    IReadOnlyList<Checkpoint> Checkpoints,
    ParkingSpot ParkingSpot,
    bool Rain,
    IReadOnlyList<GroundArea> Ground,
    IReadOnlyList<Marking> Markings,
    IReadOnlyList<Kerb> Kerbs,
    IReadOnlyList<Building> Buildings,
    IReadOnlyList<Obstacle> Obstacles,
    IReadOnlyList<Decoration> Decorations,
    IReadOnlyList<TrafficLane> TrafficLanes,
    IReadOnlyList<TrafficLight> TrafficLights,
    AutopilotHints? AutopilotHints,
    IReadOnlyList<TimedBarrier> TimedBarriers,
    IReadOnlyList<PullOutCar> PullOutCars);
