using System.Numerics;

namespace Torvane.Game.Level.Rewind;

/// <summary>
/// One recorded pose of the car and the recorder's camera, world positions and Euler angles in
/// degrees. A value type, so the recorder's history takes no allocation per sample.
/// </summary>
public readonly record struct TransformValues(Vector3 position, Vector3 rotation, Vector3 camPosition, Vector3 camRotation);
