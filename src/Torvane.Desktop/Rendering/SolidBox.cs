using System.Numerics;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// A box in engine space: its centre and the half-edges along its three sides. The sides are at
/// right angles when it comes from <see cref="SolidShapes"/>; a mesh's bounds under a sheared
/// transform may be any parallelepiped.
/// </summary>
internal readonly record struct SolidBox(Vector3 Centre, Vector3 HalfX, Vector3 HalfY, Vector3 HalfZ)
{
    /// <summary>The box around <paramref name="min"/>..<paramref name="max"/>, given a little depth along any side it lacks (a flat plane's).</summary>
    public static SolidBox FromBounds(Vector3 min, Vector3 max)
    {
        var half = Vector3.Max((max - min) * 0.5f, new Vector3(1e-4f));
        return new SolidBox((min + max) * 0.5f, new Vector3(half.X, 0f, 0f), new Vector3(0f, half.Y, 0f), new Vector3(0f, 0f, half.Z));
    }

    /// <summary>The box carried by <paramref name="matrix"/> (row vectors, as the engine's transforms).</summary>
    public SolidBox Transformed(in Matrix4x4 matrix) =>
        new(Vector3.Transform(Centre, matrix), Vector3.TransformNormal(HalfX, matrix), Vector3.TransformNormal(HalfY, matrix), Vector3.TransformNormal(HalfZ, matrix));

    /// <summary>Corner <paramref name="index"/> (0..7; bit 0 is +x, bit 1 +y, bit 2 +z).</summary>
    public Vector3 Corner(int index) =>
        Centre + ((index & 1) != 0 ? HalfX : -HalfX) + ((index & 2) != 0 ? HalfY : -HalfY) + ((index & 4) != 0 ? HalfZ : -HalfZ);

    /// <summary>Area of its largest side.</summary>
    public float LargestFaceArea()
    {
        var (x, y, z) = (HalfX.Length(), HalfY.Length(), HalfZ.Length());
        return 4f * MathF.Max(x * y, MathF.Max(y * z, z * x));
    }

    /// <summary>True when the three sides are at right angles (to a small tolerance).</summary>
    public bool IsRectangular()
    {
        const float Tolerance = 1e-3f;
        var (x, y, z) = (HalfX.Length(), HalfY.Length(), HalfZ.Length());
        return MathF.Abs(Vector3.Dot(HalfX, HalfY)) <= Tolerance * x * y
            && MathF.Abs(Vector3.Dot(HalfY, HalfZ)) <= Tolerance * y * z
            && MathF.Abs(Vector3.Dot(HalfZ, HalfX)) <= Tolerance * z * x;
    }
}
