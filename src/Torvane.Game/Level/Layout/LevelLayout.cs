using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Game.Session;

namespace Torvane.Game.Level.Layout;

/// <summary>
/// A built level layout and the objects the level's rules attach to.
/// </summary>
/// <param name="Root">The layout's own object; everything below is its descendant.</param>
/// <param name="StartPoint">At the car's start pose; the car spawner goes here.</param>
/// <param name="CheckpointChain">The chain's container; its children are the checkpoints in driving order.</param>
/// <param name="Checkpoints">The checkpoints as built, in driving order (the container's children).</param>
/// <param name="ParkingPoint">"Parking Point", a sibling of the chain.</param>
/// <param name="ParkingSpot">The first child of "Parking Point": the spot's trigger volume.</param>
/// <param name="Rain">"Rain" with its ambient sound, when the level has rain.</param>
/// <param name="Ground">The one static collider under the whole level, its top at y 0.</param>
/// <param name="ShakingGround">Ground patches tagged <see cref="SceneTags.ShakingGroundTag"/>.</param>
/// <param name="EdgeMin">The south-west corner (least x and z) of the fence ringing the level.</param>
/// <param name="EdgeMax">The north-east corner (greatest x and z) of that fence.</param>
public sealed record LevelLayout(
    GameObject Root,
    GameObject StartPoint,
    GameObject CheckpointChain,
    IReadOnlyList<GameObject> Checkpoints,
    GameObject ParkingPoint,
    GameObject ParkingSpot,
    GameObject? Rain,
    GameObject Ground,
    IReadOnlyList<GameObject> ShakingGround,
    Vector2 EdgeMin,
    Vector2 EdgeMax);
