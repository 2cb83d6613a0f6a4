using System.Numerics;

namespace Torvane.Game.Level.Data;

/// <summary>A building: a box standing on its base centre. Its name always contains "building".</summary>
public sealed record Building(string Name, FacadeStyle Facade, Vector3 Position, float Yaw, Vector3 Size);
