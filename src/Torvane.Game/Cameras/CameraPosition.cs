using System.Numerics;

namespace Torvane.Game.Cameras;

/// <summary>One view of the follow camera, set in the scene.</summary>
public sealed class CameraPosition
{
    public bool isStatic;

    /// <summary>Straight down from above the car, turned with its heading but never its pitch or roll.</summary>
    public bool isTopDown;
    public float xOffset;
    public float yOffset;
    public float zOffset;
    public float rotationThreshold = 1f;
    public float cameraStickiness = 10f;
    public float cameraRotationSpeed = 5f;
    public Vector3 cameraRotationOffset;
    public bool canShake;

    /// <summary>A trailing view that swings round to look back over the car while it reverses.</summary>
    public bool turnsWhenReversing;
    public float amplitude = 1f;
    public float frequency = 0.98f;
    public int octaves = 2;
    public float persistance = 0.2f;
    public float lacunarity = 20f;
    /// <summary>
    /// Must not be 1, because the noise time is divided by 1 minus this value; 0.5 doubles it.
    /// </summary>
    public float burstFrequency = 0.5f;
    public int burstContrast = 2;
}
