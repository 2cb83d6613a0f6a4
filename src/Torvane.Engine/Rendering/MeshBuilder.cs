using Torvane.Engine.Mathematics;
using System.Numerics;

namespace Torvane.Engine.Rendering;

/// <summary>
/// Procedural low-poly meshes, centred on the origin unless said otherwise. Every triangle is
/// clockwise seen from its front; texture coordinates run 0..1 over a face unless a
/// <c>uvPerMetre</c> is given, in which case textures tile by size.
/// </summary>
public static class MeshBuilder
{
    /// <summary>A box of <paramref name="size"/> with flat faces.</summary>
    public static Mesh Box(Vector3 size, float uvPerMetre = 0f)
    {
        var b = new Accumulator();
        var h = size / 2f;
        b.Quad(new Vector3(0, 0, -h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y, uvPerMetre);
        b.Quad(new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y, uvPerMetre);
        b.Quad(new Vector3(-h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y, uvPerMetre);
        b.Quad(new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, h.Z, h.Y, uvPerMetre);
        b.Quad(new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z, uvPerMetre);
        b.Quad(new Vector3(0, -h.Y, 0), -Vector3.UnitY, -Vector3.UnitZ, h.X, h.Z, uvPerMetre);
        return b.Build("Box");
    }

    /// <summary>
    /// <paramref name="count"/> boxes of <paramref name="size"/> in one mesh, in a row along z
    /// <paramref name="pitch"/> apart and centred on the origin (fence posts, railings).
    /// </summary>
    public static Mesh BoxRow(Vector3 size, int count, float pitch)
    {
        var b = new Accumulator();
        var h = size / 2f;
        for (var i = 0; i < count; i++)
        {
            var c = new Vector3(0f, 0f, (i - ((count - 1) / 2f)) * pitch);
            b.Quad(c + new Vector3(0, 0, -h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y, 0f);
            b.Quad(c + new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y, 0f);
            b.Quad(c + new Vector3(-h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y, 0f);
            b.Quad(c + new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, h.Z, h.Y, 0f);
            b.Quad(c + new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z, 0f);
        }

        return b.Build("Box Row");
    }

    /// <summary>A flat grid in the x-z plane facing +y, <paramref name="cellsX"/> by <paramref name="cellsZ"/> cells.</summary>
    public static Mesh Plane(float sizeX, float sizeZ, int cellsX = 1, int cellsZ = 1, float uvPerMetre = 0f)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var b = new Accumulator();
        for (var z = 0; z <= cellsZ; z++)
        {
            for (var x = 0; x <= cellsX; x++)
            {
                var u = (float)x / cellsX;
                var v = (float)z / cellsZ;
                var position = new Vector3((u - 0.5f) * sizeX, 0f, (v - 0.5f) * sizeZ);
                var uv = uvPerMetre > 0f ? new Vector2(position.X, position.Z) * uvPerMetre : new Vector2(u, v);
                b.Vertex(position, Vector3.UnitY, uv);
            }
        }

        var row = cellsX + 1;
        for (var z = 0; z < cellsZ; z++)
        {
            for (var x = 0; x < cellsX; x++)
            {
                var i = (z * row) + x;
                b.QuadIndices(i, i + row, i + row + 1, i + 1);
            }
        }

        return b.Build("Plane");
    }

    /// <summary>An upright cylinder (axis y) of <paramref name="height"/>, with caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16)
    {
        var b = new Accumulator();
        b.Tube(radius, radius, -height / 2f, height / 2f, segments, Color.White);
        b.Disc(height / 2f, radius, 0f, segments, up: true, Color.White);
        b.Disc(-height / 2f, radius, 0f, segments, up: false, Color.White);
        return b.Build("Cylinder");
    }

    /// <summary>A cone standing on the x-z plane, its tip <paramref name="height"/> up.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16)
    {
        var b = new Accumulator();
        b.Tube(radius, 0f, 0f, height, segments, Color.White);
        b.Disc(0f, radius, 0f, segments, up: false, Color.White);
        return b.Build("Cone");
    }

    /// <summary>A UV sphere.</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 10)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new Accumulator();
        for (var r = 0; r <= rings; r++)
        {
            var v = (float)r / rings;
            var polar = MathF.PI * v;
            for (var s = 0; s <= segments; s++)
            {
                var u = (float)s / segments;
                var azimuth = 2f * MathF.PI * u;
                var normal = new Vector3(MathF.Sin(polar) * MathF.Sin(azimuth), -MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(azimuth));
                b.Vertex(normal * radius, normal, new Vector2(u, v));
            }
        }

        var row = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var i = (r * row) + s;
                b.QuadIndices(i + 1, i + row + 1, i + row, i);
            }
        }

        return b.Build("Sphere");
    }

    /// <summary>
    /// A box with its edges rounded by <paramref name="radius"/>, smooth-shaded (car body panels).
    /// Each face is a grid of <paramref name="segments"/> squared cells.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 4)
    {
        segments = Math.Max(2, segments);
        var h = size / 2f;
        radius = Math.Clamp(radius, 0f, Math.Min(h.X, Math.Min(h.Y, h.Z)));
        var inner = h - new Vector3(radius);
        var b = new Accumulator();
        Span<(Vector3 Normal, Vector3 Up)> faces =
        [
            (-Vector3.UnitZ, Vector3.UnitY), (Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitX, Vector3.UnitY), (Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitY, -Vector3.UnitZ),
        ];
        foreach (var (normal, up) in faces)
        {
            var u = Vector3.Cross(normal, up);
            var first = b.Count;
            for (var j = 0; j <= segments; j++)
            {
                for (var i = 0; i <= segments; i++)
                {
                    var fu = ((float)i / segments * 2f) - 1f;
                    var fv = ((float)j / segments * 2f) - 1f;
                    var onBox = (normal + (u * fu) + (up * fv)) * h;
                    var core = Vector3.Clamp(onBox, -inner, inner);
                    var outward = onBox - core;
                    var n = outward.LengthSquared() > 1e-12f ? Vector3.Normalize(outward) : normal;
                    b.Vertex(core + (n * radius), n, new Vector2((fu + 1f) / 2f, (fv + 1f) / 2f));
                }
            }

            var row = segments + 1;
            for (var j = 0; j < segments; j++)
            {
                for (var i = 0; i < segments; i++)
                {
                    var k = first + (j * row) + i;
                    b.QuadIndices(k, k + row, k + row + 1, k + 1);
                }
            }
        }

        return b.Build("RoundedBox");
    }

    /// <summary>
    /// A box tapered toward its top (a car's greenhouse, a plinth): a <paramref name="bottomSize"/>
    /// (x by z) rectangle at y = -height/2 and a <paramref name="topSize"/> one at y = height/2, its
    /// centre shifted by <paramref name="topOffset"/> (x, z). Flat faces.
    /// </summary>
    public static Mesh Frustum(Vector2 bottomSize, Vector2 topSize, float height, Vector2 topOffset = default)
    {
        var b = new Accumulator();
        var hb = bottomSize / 2f;
        var ht = topSize / 2f;
        var y = height / 2f;
        Span<Vector3> corners =
        [
            new(-hb.X, -y, -hb.Y), new(hb.X, -y, -hb.Y), new(hb.X, -y, hb.Y), new(-hb.X, -y, hb.Y),
            new(topOffset.X - ht.X, y, topOffset.Y - ht.Y), new(topOffset.X + ht.X, y, topOffset.Y - ht.Y),
            new(topOffset.X + ht.X, y, topOffset.Y + ht.Y), new(topOffset.X - ht.X, y, topOffset.Y + ht.Y),
        ];
        var centre = new Vector3(topOffset.X / 2f, 0f, topOffset.Y / 2f);
        b.FlatQuad(corners[0], corners[1], corners[2], corners[3], centre);
        b.FlatQuad(corners[4], corners[5], corners[6], corners[7], centre);
        for (var i = 0; i < 4; i++)
        {
            var j = (i + 1) % 4;
            b.FlatQuad(corners[i], corners[j], corners[j + 4], corners[i + 4], centre);
        }

        return b.Build("Frustum");
    }

    /// <summary>
    /// A thick ring sector about the x axis (a wheel arch, a tunnel): between
    /// <paramref name="innerRadius"/> and <paramref name="outerRadius"/>, <paramref name="width"/>
    /// along x, spanning <paramref name="degrees"/> centred on +y. Flat faces; an inner radius of 0
    /// gives a solid wedge.
    /// </summary>
    public static Mesh Arch(float innerRadius, float outerRadius, float width, float degrees = 180f, int segments = 12)
    {
        segments = Math.Max(1, segments);
        innerRadius = Math.Clamp(innerRadius, 0f, outerRadius);
        var b = new Accumulator();
        var w = width / 2f;
        var half = degrees * Mathx.Deg2Rad / 2f;
        for (var s = 0; s < segments; s++)
        {
            var a0 = -half + (2f * half * s / segments);
            var a1 = -half + (2f * half * (s + 1) / segments);
            var r0 = new Vector3(0f, MathF.Cos(a0), MathF.Sin(a0));
            var r1 = new Vector3(0f, MathF.Cos(a1), MathF.Sin(a1));
            var inside = (r0 + r1) * ((innerRadius + outerRadius) / 4f);
            var x = new Vector3(w, 0f, 0f);
            b.FlatQuad((r0 * outerRadius) - x, (r1 * outerRadius) - x, (r1 * outerRadius) + x, (r0 * outerRadius) + x, inside);
            if (innerRadius > 0f)
            {
                b.FlatQuad((r0 * innerRadius) - x, (r1 * innerRadius) - x, (r1 * innerRadius) + x, (r0 * innerRadius) + x, inside);
            }

            b.FlatQuad((r0 * innerRadius) + x, (r1 * innerRadius) + x, (r1 * outerRadius) + x, (r0 * outerRadius) + x, inside - x);
            b.FlatQuad((r0 * innerRadius) - x, (r1 * innerRadius) - x, (r1 * outerRadius) - x, (r0 * outerRadius) - x, inside + x);
        }

        // End caps across the ring at each end of the span.
        for (var end = -1; end <= 1; end += 2)
        {
            var r = new Vector3(0f, MathF.Cos(end * half), MathF.Sin(end * half));
            var tangent = new Vector3(0f, -r.Z, r.Y) * end;
            var x = new Vector3(w, 0f, 0f);
            b.FlatQuad((r * innerRadius) - x, (r * outerRadius) - x, (r * outerRadius) + x, (r * innerRadius) + x, (r * ((innerRadius + outerRadius) / 2f)) - tangent);
        }

        return b.Build("Arch");
    }

    /// <summary>
    /// A wheel turning about the x axis: a dark tyre (tread and sidewalls) around a light rim with a
    /// hub, coloured per vertex so one material serves both.
    /// </summary>
    public static Mesh Wheel(float radius, float width, float rimRadius, int segments = 20, Color? tyre = null, Color? rim = null) =>
        BuildWheel(radius, width, rimRadius, segments, tyre, rim, recessedHub: true);

    /// <summary>
    /// A wheel for cars seen from afar: <see cref="Wheel"/>'s tyre with a flat rim on each side and
    /// no recess or hub, under half the triangles.
    /// </summary>
    public static Mesh PlainWheel(float radius, float width, float rimRadius, int segments = 12, Color? tyre = null, Color? rim = null) =>
        BuildWheel(radius, width, rimRadius, segments, tyre, rim, recessedHub: false);

    private static Mesh BuildWheel(float radius, float width, float rimRadius, int segments, Color? tyre, Color? rim, bool recessedHub)
    {
        var tyreColor = tyre ?? new Color(0.12f, 0.12f, 0.13f);
        var rimColor = rim ?? new Color(0.78f, 0.8f, 0.82f);
        rimRadius = Math.Clamp(rimRadius, 0.05f * radius, 0.95f * radius);
        var w = width / 2f;
        var b = new Accumulator();

        // Built upright (axis y) and turned so the axle lies along x.
        b.Tube(radius, radius, -w, w, segments, tyreColor);
        b.Disc(w, radius, rimRadius, segments, up: true, tyreColor);
        b.Disc(-w, radius, rimRadius, segments, up: false, tyreColor);
        if (recessedHub)
        {
            var inset = w * 0.6f;
            b.Tube(rimRadius, rimRadius, inset, w, segments, rimColor, inward: true);
            b.Tube(rimRadius, rimRadius, -w, -inset, segments, rimColor, inward: true);
            b.Disc(inset, rimRadius, rimRadius * 0.3f, segments, up: true, rimColor);
            b.Disc(-inset, rimRadius, rimRadius * 0.3f, segments, up: false, rimColor);
            b.Disc(inset + (w * 0.15f), rimRadius * 0.3f, 0f, segments, up: true, rimColor * 0.8f);
            b.Disc(-inset - (w * 0.15f), rimRadius * 0.3f, 0f, segments, up: false, rimColor * 0.8f);
            b.Tube(rimRadius * 0.3f, rimRadius * 0.3f, inset, inset + (w * 0.15f), segments, rimColor * 0.8f);
            b.Tube(rimRadius * 0.3f, rimRadius * 0.3f, -inset - (w * 0.15f), -inset, segments, rimColor * 0.8f);
        }
        else
        {
            b.Disc(w, rimRadius, 0f, segments, up: true, rimColor);
            b.Disc(-w, rimRadius, 0f, segments, up: false, rimColor);
        }

        b.Rotate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f));
        return b.Build("Wheel");
    }

    /// <summary>Collects vertices and triangles; every helper keeps the clockwise-from-front rule.</summary>
    private sealed class Accumulator
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<Color> _colors = new();
        private readonly List<int> _indices = new();
        private bool _coloured;

        public int Count => _positions.Count;

        public int Vertex(Vector3 position, Vector3 normal, Vector2 uv) => Vertex(position, normal, uv, Color.White);

        public int Vertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
        {
            _positions.Add(position);
            _normals.Add(normal);
            _uvs.Add(uv);
            _colors.Add(color);
            _coloured |= color != Color.White;
            return _positions.Count - 1;
        }

        /// <summary>Corners in order bottom-left, top-left, top-right, bottom-right as seen from the front.</summary>
        public void QuadIndices(int a, int b, int c, int d) => _indices.AddRange([a, b, c, a, c, d]);

        public void Triangle(int a, int b, int c) => _indices.AddRange([a, b, c]);

        /// <summary>A flat rectangle facing <paramref name="normal"/>, upright along <paramref name="up"/>.</summary>
        public void Quad(Vector3 centre, Vector3 normal, Vector3 up, float halfWidth, float halfHeight, float uvPerMetre)
        {
            var right = Vector3.Cross(normal, up);
            var uvMax = uvPerMetre > 0f ? new Vector2(halfWidth * 2f, halfHeight * 2f) * uvPerMetre : Vector2.One;
            var a = Vertex(centre - (right * halfWidth) - (up * halfHeight), normal, Vector2.Zero);
            var b = Vertex(centre - (right * halfWidth) + (up * halfHeight), normal, new Vector2(0f, uvMax.Y));
            var c = Vertex(centre + (right * halfWidth) + (up * halfHeight), normal, uvMax);
            var d = Vertex(centre + (right * halfWidth) - (up * halfHeight), normal, new Vector2(uvMax.X, 0f));
            QuadIndices(a, b, c, d);
        }

        /// <summary>
        /// A flat four-cornered face through a, b, c, d (in order round its edge), facing away from
        /// <paramref name="inside"/>, a point inside the solid.
        /// </summary>
        public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
        {
            var normal = Vector3.Cross(b - d, c - a);
            if (normal.LengthSquared() < 1e-12f)
            {
                return;
            }

            normal = Vector3.Normalize(normal);
            if (Vector3.Dot(normal, a - inside) < 0f)
            {
                (b, d) = (d, b);
                normal = -normal;
            }

            var i = Vertex(a, normal, Vector2.Zero);
            Vertex(b, normal, new Vector2(0f, 1f));
            Vertex(c, normal, Vector2.One);
            Vertex(d, normal, new Vector2(1f, 0f));
            QuadIndices(i, i + 1, i + 2, i + 3);
        }

        /// <summary>
        /// The side of a cylinder or cone about y from <paramref name="y0"/> (radius <paramref name="r0"/>)
        /// to <paramref name="y1"/> (radius <paramref name="r1"/>); facing outward unless <paramref name="inward"/>.
        /// </summary>
        public void Tube(float r0, float r1, float y0, float y1, int segments, Color color, bool inward = false)
        {
            segments = Math.Max(3, segments);
            var slope = (r0 - r1) / MathF.Max(1e-6f, y1 - y0);
            var first = Count;
            for (var s = 0; s <= segments; s++)
            {
                var u = (float)s / segments;
                var angle = 2f * MathF.PI * u;
                var radial = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
                var normal = Vector3.Normalize(radial + new Vector3(0f, slope, 0f));
                if (inward)
                {
                    normal = -normal;
                }

                Vertex((radial * r0) + new Vector3(0f, y0, 0f), normal, new Vector2(u, 0f), color);
                Vertex((radial * r1) + new Vector3(0f, y1, 0f), normal, new Vector2(u, 1f), color);
            }

            for (var s = 0; s < segments; s++)
            {
                var bottom = first + (s * 2);
                // The angle grows toward the viewer's left on an outward face.
                if (inward)
                {
                    QuadIndices(bottom, bottom + 1, bottom + 3, bottom + 2);
                }
                else
                {
                    QuadIndices(bottom + 2, bottom + 3, bottom + 1, bottom);
                }
            }
        }

        /// <summary>A flat ring (or a disc when <paramref name="inner"/> is 0) at height y, facing up or down.</summary>
        public void Disc(float y, float outer, float inner, int segments, bool up, Color color)
        {
            segments = Math.Max(3, segments);
            var normal = up ? Vector3.UnitY : -Vector3.UnitY;
            var first = Count;
            for (var s = 0; s <= segments; s++)
            {
                var angle = 2f * MathF.PI * s / segments;
                var radial = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
                var uvOuter = new Vector2(0.5f + (radial.X * 0.5f), 0.5f + (radial.Z * 0.5f));
                var uvInner = new Vector2(0.5f + (radial.X * 0.5f * inner / outer), 0.5f + (radial.Z * 0.5f * inner / outer));
                Vertex((radial * outer) + new Vector3(0f, y, 0f), normal, uvOuter, color);
                Vertex((radial * inner) + new Vector3(0f, y, 0f), normal, uvInner, color);
            }

            for (var s = 0; s < segments; s++)
            {
                var o0 = first + (s * 2);
                var i0 = o0 + 1;
                var o1 = o0 + 2;
                var i1 = o0 + 3;

                // Angle grows from +z toward +x: clockwise seen from above, counter-clockwise from below.
                if (up)
                {
                    Triangle(i0, o0, o1);
                    Triangle(i0, o1, i1);
                }
                else
                {
                    Triangle(i0, o1, o0);
                    Triangle(i0, i1, o1);
                }
            }
        }

        public void Rotate(Quaternion rotation)
        {
            for (var i = 0; i < _positions.Count; i++)
            {
                _positions[i] = Vector3.Transform(_positions[i], rotation);
                _normals[i] = Vector3.Transform(_normals[i], rotation);
            }
        }

        public Mesh Build(string name) =>
            new(name, [.. _positions], [.. _normals], [.. _uvs], [.. _indices], _coloured ? [.. _colors] : null);
    }
}
