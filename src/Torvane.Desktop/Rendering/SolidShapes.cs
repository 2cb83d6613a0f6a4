using System.Numerics;
using System.Runtime.CompilerServices;
using Torvane.Engine.Rendering;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// The solid shapes a mesh is made of, which hide whatever lies behind their outline and so can
/// stand in front of other meshes on the processor: closed boxes (a run of twelve triangles that
/// together cover all six sides of a rectangular box, facing out) and flat convex quads (a run of
/// two triangles facing the same way that split one along a diagonal: ground patches). A mesh
/// with see-through vertex colours has none. Worked out once per mesh version; looking up a mesh
/// seen before allocates nothing.
/// </summary>
internal sealed class SolidShapes
{
    private const int TrianglesPerBox = 12;

    private readonly ConditionalWeakTable<Mesh, MeshShapes> _found = new();

    /// <summary>The shapes of <paramref name="mesh"/>, in its own space.</summary>
    public MeshShapes Of(Mesh mesh)
    {
        if (!_found.TryGetValue(mesh, out var shapes) || shapes.Version != mesh.Version)
        {
            shapes = Find(mesh);
            _found.AddOrUpdate(mesh, shapes);
        }

        return shapes;
    }

    /// <summary>Looks for the shapes in <paramref name="mesh"/>'s triangles.</summary>
    public static MeshShapes Find(Mesh mesh)
    {
        if (mesh.Colors is { } colors && Array.Exists(colors, static c => c.A < 1f))
        {
            return new MeshShapes(mesh.Version, [], []);
        }

        var boxes = new List<SolidBox>();
        var quads = new List<FlatQuad>();
        var indices = mesh.Indices;
        var start = 0;
        for (; start + (TrianglesPerBox * 3) <= indices.Length; start += TrianglesPerBox * 3)
        {
            if (TryBox(mesh.Positions, indices.AsSpan(start, TrianglesPerBox * 3), out var box))
            {
                boxes.Add(box);
            }
            else
            {
                FindQuads(mesh.Positions, indices.AsSpan(start, TrianglesPerBox * 3), quads);
            }
        }

        FindQuads(mesh.Positions, indices.AsSpan(start), quads);
        return new MeshShapes(mesh.Version, [.. boxes], [.. quads]);
    }

    private static void FindQuads(Vector3[] positions, ReadOnlySpan<int> triangles, List<FlatQuad> into)
    {
        for (var t = 0; t + 6 <= triangles.Length; t += 6)
        {
            if (FlatQuad.TryJoin(positions, triangles.Slice(t, 6), out var quad))
            {
                into.Add(quad);
            }
        }
    }

    private static bool TryBox(Vector3[] positions, ReadOnlySpan<int> triangles, out SolidBox box)
    {
        box = default;
        Span<Vector3> corners = stackalloc Vector3[8];
        var count = 0;
        var tolerance = Tolerance(positions, triangles);
        foreach (var index in triangles)
        {
            var p = positions[index];
            if (IndexOf(corners[..count], p, tolerance) >= 0)
            {
                continue;
            }

            if (count == 8)
            {
                return false;
            }

            corners[count++] = p;
        }

        return count == 8 && TryFrame(corners, tolerance, out box) && CoversEverySide(box, positions, triangles);
    }

    // Three edges from the first corner at right angles, whose sums reach all eight corners.
    private static bool TryFrame(ReadOnlySpan<Vector3> corners, float tolerance, out SolidBox box)
    {
        var origin = corners[0];
        for (var a = 1; a < 8; a++)
        {
            for (var b = a + 1; b < 8; b++)
            {
                for (var c = b + 1; c < 8; c++)
                {
                    var (x, y, z) = (corners[a] - origin, corners[b] - origin, corners[c] - origin);
                    if (!Square(x, y) || !Square(y, z) || !Square(z, x))
                    {
                        continue;
                    }

                    box = new SolidBox(origin + ((x + y + z) * 0.5f), x * 0.5f, y * 0.5f, z * 0.5f);
                    if (ReachesAll(box, corners, tolerance))
                    {
                        return true;
                    }
                }
            }
        }

        box = default;
        return false;
    }

    private static bool Square(Vector3 a, Vector3 b) => MathF.Abs(Vector3.Dot(a, b)) <= 1e-3f * a.Length() * b.Length();

    private static bool ReachesAll(in SolidBox box, ReadOnlySpan<Vector3> corners, float tolerance)
    {
        for (var i = 0; i < 8; i++)
        {
            if (IndexOf(corners, box.Corner(i), tolerance) < 0)
            {
                return false;
            }
        }

        return true;
    }

    // Each side takes two triangles facing out that split it along a diagonal: together they cover it.
    private static bool CoversEverySide(in SolidBox box, Vector3[] positions, ReadOnlySpan<int> triangles)
    {
        Span<int> perSide = [0, 0, 0, 0, 0, 0];
        Span<int> leftOut = stackalloc int[12];
        for (var t = 0; t < triangles.Length; t += 3)
        {
            var (ca, cb, cc) = (CornerOf(box, positions[triangles[t]]), CornerOf(box, positions[triangles[t + 1]]), CornerOf(box, positions[triangles[t + 2]]));
            var side = SideOf(ca, cb, cc);
            if (side < 0)
            {
                return false;
            }

            var axis = side / 2;
            var outward = (side % 2 == 1 ? 1f : -1f) * Half(box, axis);
            var a = positions[triangles[t]];
            if (Vector3.Dot(Vector3.Cross(positions[triangles[t + 1]] - a, positions[triangles[t + 2]] - a), outward) <= 0f || perSide[side] == 2)
            {
                return false;
            }

            // The side's four corners XOR to nothing, so the three named XOR to the one left out.
            leftOut[(side * 2) + perSide[side]++] = ca ^ cb ^ cc;
        }

        for (var side = 0; side < 6; side++)
        {
            if (perSide[side] != 2 || (leftOut[side * 2] ^ leftOut[(side * 2) + 1]) != OtherBits(side / 2))
            {
                return false;
            }
        }

        return true;
    }

    private static Vector3 Half(in SolidBox box, int axis) => axis switch { 0 => box.HalfX, 1 => box.HalfY, _ => box.HalfZ };

    private static int OtherBits(int axis) => 7 & ~(1 << axis);

    // The corner's bits: bit i is set on the positive side of axis i.
    private static int CornerOf(in SolidBox box, Vector3 p)
    {
        var offset = p - box.Centre;
        return (Vector3.Dot(offset, box.HalfX) > 0f ? 1 : 0) | (Vector3.Dot(offset, box.HalfY) > 0f ? 2 : 0) | (Vector3.Dot(offset, box.HalfZ) > 0f ? 4 : 0);
    }

    // The side (axis * 2, + 1 on the positive side) all three corners lie on, or -1.
    private static int SideOf(int a, int b, int c)
    {
        if (a == b || b == c || a == c)
        {
            return -1;
        }

        for (var axis = 0; axis < 3; axis++)
        {
            var bit = 1 << axis;
            if ((a & bit) == (b & bit) && (b & bit) == (c & bit))
            {
                return (axis * 2) + ((a & bit) != 0 ? 1 : 0);
            }
        }

        return -1;
    }

    private static float Tolerance(Vector3[] positions, ReadOnlySpan<int> triangles)
    {
        var min = positions[triangles[0]];
        var max = min;
        foreach (var index in triangles)
        {
            min = Vector3.Min(min, positions[index]);
            max = Vector3.Max(max, positions[index]);
        }

        return 1e-4f * MathF.Max((max - min).Length(), 1e-3f);
    }

    private static int IndexOf(ReadOnlySpan<Vector3> points, Vector3 p, float tolerance)
    {
        for (var i = 0; i < points.Length; i++)
        {
            if (Vector3.DistanceSquared(points[i], p) <= tolerance * tolerance)
            {
                return i;
            }
        }

        return -1;
    }

}

/// <summary>The boxes and flat quads of one version of a mesh.</summary>
internal sealed record MeshShapes(int Version, SolidBox[] Boxes, FlatQuad[] Quads);
