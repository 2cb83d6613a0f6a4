using System.Numerics;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// A flat convex four-cornered face, corners in order round its edge; its front (the side drawn)
/// is the one <see cref="Normal"/> points to.
/// </summary>
internal readonly record struct FlatQuad(Vector3 A, Vector3 B, Vector3 C, Vector3 D)
{
    /// <summary>Towards the front; its length is twice the area of triangle A, B, D.</summary>
    public Vector3 Normal => Vector3.Cross(B - A, D - A);

    /// <summary>The quad carried by <paramref name="matrix"/> (row vectors, as the engine's transforms).</summary>
    public FlatQuad Transformed(in Matrix4x4 matrix) =>
        new(Vector3.Transform(A, matrix), Vector3.Transform(B, matrix), Vector3.Transform(C, matrix), Vector3.Transform(D, matrix));

    /// <summary>Corner <paramref name="index"/> (0..3).</summary>
    public Vector3 Corner(int index) => index switch { 0 => A, 1 => B, 2 => C, _ => D };

    /// <summary>
    /// The quad two triangles (six indices into <paramref name="positions"/>) make when they share
    /// one edge, run it opposite ways (so face the same side), lie in one plane and form a convex
    /// outline; false otherwise.
    /// </summary>
    public static bool TryJoin(Vector3[] positions, ReadOnlySpan<int> triangles, out FlatQuad quad)
    {
        quad = default;
        Span<Vector3> first = [positions[triangles[0]], positions[triangles[1]], positions[triangles[2]]];
        Span<Vector3> second = [positions[triangles[3]], positions[triangles[4]], positions[triangles[5]]];
        var size = MathF.Max(Vector3.Distance(first[0], first[1]), Vector3.Distance(first[0], first[2]));
        var tolerance = 1e-5f * MathF.Max(size, 1e-3f);

        // Turn the first so its corner 0 is the one the second lacks, the second so its corner 0 is its own.
        for (var turn = 0; turn < 3 && (Find(second, first[1], tolerance) < 0 || Find(second, first[2], tolerance) < 0); turn++)
        {
            Rotate(first);
        }

        var s1 = Find(second, first[1], tolerance);
        var s2 = Find(second, first[2], tolerance);
        if (s1 < 0 || s2 < 0 || Find(second, first[0], tolerance) >= 0 || s1 != (s2 + 1) % 3)
        {
            return false;
        }

        var own = second[3 - s1 - s2];
        quad = new FlatQuad(first[0], first[1], own, first[2]);
        var normal = quad.Normal;
        var area = normal.Length();
        if (area <= tolerance * size || MathF.Abs(Vector3.Dot(own - first[0], normal)) > tolerance * area)
        {
            return false;
        }

        for (var i = 0; i < 4; i++)
        {
            var (p, q, r) = (quad.Corner(i), quad.Corner((i + 1) % 4), quad.Corner((i + 2) % 4));
            if (Vector3.Dot(Vector3.Cross(q - p, r - q), normal) <= 0f)
            {
                return false;
            }
        }

        return true;
    }

    private static void Rotate(Span<Vector3> corners) => (corners[0], corners[1], corners[2]) = (corners[1], corners[2], corners[0]);

    private static int Find(ReadOnlySpan<Vector3> corners, Vector3 p, float tolerance)
    {
        for (var i = 0; i < corners.Length; i++)
        {
            if (Vector3.DistanceSquared(corners[i], p) <= tolerance * tolerance)
            {
                return i;
            }
        }

        return -1;
    }
}
