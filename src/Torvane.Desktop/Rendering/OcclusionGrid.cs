using System.Numerics;

namespace Torvane.Desktop.Rendering;

/// <summary>How much of a mesh can show past the occluders.</summary>
internal enum Exposure
{
    /// <summary>Draw it as it is.</summary>
    Whole,

    /// <summary>Only inside <see cref="OcclusionGrid.Rects"/>; elsewhere it is behind an occluder.</summary>
    Part,

    /// <summary>Wholly behind occluders: drawing it would change no pixel.</summary>
    Hidden,
}

/// <summary>A rectangle of pixels in a viewport, from its bottom-left corner (as GL's scissor takes it).</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>
/// A coarse depth picture of one camera's view, tiles of 16 pixels, drawn on the processor from
/// the solid shapes in view (building walls, ground patches), to leave out meshes, or the parts
/// of them, that those shapes hide. It only ever errs towards drawing: a tile counts as covered
/// only where one occluder's outline covers all of it with a pixel and a half to spare, between
/// the near and far planes, and it keeps that occluder's 1 / depth at its four corners. A mesh's
/// bounds must lie behind that by sixteen steps of a 24-bit depth buffer over the whole tile.
/// </summary>
internal sealed class OcclusionGrid
{
    /// <summary>Side of a tile in pixels.</summary>
    public const int TileSize = 16;

    private const float EdgeMarginPixels = 1.5f;
    private const float DepthMargin = 16f / (1 << 24);

    // How far past its true outline the rasteriser may put a fragment of a mesh (it snaps corners
    // to a 256th of a pixel), with room to spare. A fragment's depth is its triangle's plane there.
    private const float SnapPixels = 1f / 32f;

    private readonly List<PixelRect> _rects = new();
    // Per tile, 1 / depth of the nearest occluder that covers it, at its four corners (bottom
    // left, bottom right, top left, top right); 0 where none does.
    private float[] _cover = [];
    private bool[] _open = [];
    private bool[] _cornerHit = [];
    private float[] _cornerEntry = [];
    private float[] _cornerReach = [];
    private int _width;
    private int _height;
    private int _columns;
    private int _rows;
    private Vector3 _position;
    private Quaternion _toView;
    private Vector3 _forward;
    private Vector3 _right;
    private Vector3 _up;
    private float _tanX;
    private float _tanY;
    private float _nearLimit;
    private float _farLimit;
    private float _depthScale;

    /// <summary>Rectangles of the last <see cref="Test"/> that answered <see cref="Exposure.Part"/>.</summary>
    public ReadOnlySpan<PixelRect> Rects => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_rects);

    /// <summary>
    /// Starts an empty picture for a camera at <paramref name="position"/> turned by <paramref name="rotation"/> (engine space),
    /// <paramref name="fieldOfView"/> degrees high, whose projection has <paramref name="aspect"/>, over a viewport of <paramref name="width"/> × <paramref name="height"/> pixels.
    /// </summary>
    public void Begin(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float near, float far, int width, int height)
    {
        (_width, _height) = (Math.Max(1, width), Math.Max(1, height));
        _columns = (_width + TileSize - 1) / TileSize;
        _rows = (_height + TileSize - 1) / TileSize;
        var tiles = _columns * _rows;
        var corners = (_columns + 1) * (_rows + 1);
        if (_cover.Length < tiles * 4)
        {
            _cover = new float[tiles * 4];
            _open = new bool[tiles];
        }

        if (_cornerHit.Length < corners)
        {
            _cornerHit = new bool[corners];
            _cornerEntry = new float[corners];
            _cornerReach = new float[corners * 3];
        }

        Array.Clear(_cover, 0, tiles * 4);
        _position = position;
        _toView = Quaternion.Inverse(rotation);
        _tanY = MathF.Tan(fieldOfView * MathF.PI / 360f);
        _tanX = _tanY * aspect;
        _forward = Vector3.Transform(Vector3.UnitZ, rotation);
        _right = Vector3.Transform(Vector3.UnitX * _tanX, rotation);
        _up = Vector3.Transform(Vector3.UnitY * _tanY, rotation);
        _nearLimit = near * 1.01f;
        _farLimit = far * 0.99f;
        _depthScale = far * near / (far - near);
    }

    /// <summary>Draws a solid box (engine space, sides at right angles) into the picture.</summary>
    public void AddOccluder(in SolidBox box)
    {
        if (!box.IsRectangular())
        {
            return;
        }

        var (nearest, farthest, low, high) = Project(box);
        if (farthest < _nearLimit)
        {
            return;
        }

        // Shrunk so its outline lies a pixel and a half inside the drawn one at its far end, and
        // more nearer: a ray that meets the smaller box meets the drawn one well inside its edge.
        var margin = EdgeMarginPixels * 2f * _tanY / _height * farthest;
        Span<float> origin = stackalloc float[3];
        Span<Vector3> step = stackalloc Vector3[3];
        Span<float> shrink = [1f - (margin / box.HalfX.Length()), 1f - (margin / box.HalfY.Length()), 1f - (margin / box.HalfZ.Length())];
        if (shrink[0] <= 0f || shrink[1] <= 0f || shrink[2] <= 0f || !Frame(box, origin, step))
        {
            return;
        }

        var (c0, c1, r0, r1) = CornerRange(low, high);
        for (var r = r0; r <= r1; r++)
        {
            for (var c = c0; c <= c1; c++)
            {
                MeetCorner((r * (_columns + 1)) + c, CornerX(c), CornerY(r), origin, shrink, step);
            }
        }

        for (var r = r0; r < r1; r++)
        {
            for (var c = c0; c < c1; c++)
            {
                CoverTile(c, r);
            }
        }
    }

    /// <summary>Draws a flat quad (engine space) into the picture; seen from behind it is not drawn, so it hides nothing.</summary>
    public void AddOccluder(in FlatQuad quad)
    {
        var normal = quad.Normal;
        var facing = Vector3.Dot(_position - quad.A, normal);
        if (facing <= 0f)
        {
            return;
        }

        // The part past the near limit, in pixels: what the rasteriser draws of it, and no more.
        Span<Vector3> view = stackalloc Vector3[4];
        for (var i = 0; i < 4; i++)
        {
            view[i] = Vector3.Transform(quad.Corner(i) - _position, _toView);
        }

        Span<Vector2> outline = stackalloc Vector2[8];
        var count = 0;
        for (var i = 0; i < 4; i++)
        {
            var (p, q) = (view[i], view[(i + 1) % 4]);
            if (p.Z >= _nearLimit)
            {
                outline[count++] = ToPixels(p);
            }

            if ((p.Z >= _nearLimit) != (q.Z >= _nearLimit))
            {
                outline[count++] = ToPixels(Vector3.Lerp(p, q, (_nearLimit - p.Z) / (q.Z - p.Z)));
            }
        }

        if (count < 3)
        {
            return;
        }

        // Edge lines as inward distances in pixels: a tile is inside when all its corners are a
        // pixel and a half in from every edge.
        Span<Vector3> edges = stackalloc Vector3[8];
        var turn = 0f;
        for (var i = 0; i < count; i++)
        {
            var (p, q) = (outline[i], outline[(i + 1) % count]);
            turn += (p.X * q.Y) - (q.X * p.Y);
        }

        var (low, high) = (outline[0], outline[0]);
        for (var i = 0; i < count; i++)
        {
            var (p, q) = (outline[i], outline[(i + 1) % count]);
            var along = q - p;
            var length = along.Length();
            if (length < 1e-6f)
            {
                return;
            }

            var inward = (turn > 0f ? new Vector2(-along.Y, along.X) : new Vector2(along.Y, -along.X)) / length;
            edges[i] = new Vector3(inward, -Vector2.Dot(inward, p));
            (low, high) = (Vector2.Min(low, p), Vector2.Max(high, p));
        }

        // 1 / depth across the quad's plane is linear in the screen point.
        var toPlane = -facing;
        var plane = new Vector3(Vector3.Dot(normal, _forward), Vector3.Dot(normal, _right), Vector3.Dot(normal, _up)) / toPlane;
        var (c0, c1, r0, r1) = CornerRange(low, high);
        Span<float> inverse = stackalloc float[4];
        for (var r = r0; r < r1; r++)
        {
            for (var c = c0; c < c1; c++)
            {
                var (x0, x1, y0, y1) = (c * TileSize, Math.Min((c + 1) * TileSize, _width), r * TileSize, Math.Min((r + 1) * TileSize, _height));
                if (!Inside(edges[..count], x0, x1, y0, y1))
                {
                    continue;
                }

                var (u0, u1, v0, v1) = (CornerX(c), CornerX(c + 1), CornerY(r), CornerY(r + 1));
                (inverse[0], inverse[1], inverse[2], inverse[3]) = (Line(plane, u0, v0), Line(plane, u1, v0), Line(plane, u0, v1), Line(plane, u1, v1));
                var farthest = 1f / MathF.Min(MathF.Min(inverse[0], inverse[1]), MathF.Min(inverse[2], inverse[3]));
                if (farthest > 0f && farthest <= _farLimit)
                {
                    Keep(c, r, inverse);
                }
            }
        }
    }

    /// <summary>
    /// How much of a mesh whose bounds are <paramref name="bounds"/> (engine space) can show; for
    /// <see cref="Exposure.Part"/>, <see cref="Rects"/> holds at most <paramref name="maxRects"/> rectangles that cover every tile where it may.
    /// </summary>
    /// <remarks>
    /// Over each tile the bounds' nearest point is bounded the way an occluder's is: 1 / depth on
    /// each side facing the camera is linear in the screen point, so its largest value over the
    /// tile (grown by a 32nd of a pixel, eight times the rasteriser's snapping of corners) bounds the whole box's there. A
    /// tile where some such side only turns away is not reached at all. So a ground plane that
    /// runs under the camera is still left out behind the walls standing on it.
    /// </remarks>
    public Exposure Test(in SolidBox bounds, int maxRects)
    {
        _rects.Clear();
        Span<float> origin = stackalloc float[3];
        Span<Vector3> step = stackalloc Vector3[3];
        if (!bounds.IsRectangular() || !Frame(bounds, origin, step))
        {
            return Exposure.Whole;
        }

        // 1 / depth of each side facing the camera as a + b u + c v; the others bound nothing.
        Span<Vector3> reach = stackalloc Vector3[3];
        var sides = 0;
        for (var i = 0; i < 3; i++)
        {
            if (MathF.Abs(origin[i]) > 1f)
            {
                reach[sides++] = step[i] / ((origin[i] > 1f ? 1f : -1f) - origin[i]);
            }
        }

        // All of it before the near limit: only the thin slice up to the near plane could show.
        var (_, farthest, low, high) = Project(bounds);
        if (farthest < _nearLimit)
        {
            return Exposure.Whole;
        }

        var pad = EdgeMarginPixels + 0.5f;
        var (x0, y0) = (Math.Max(0, (int)MathF.Floor(low.X - pad)), Math.Max(0, (int)MathF.Floor(low.Y - pad)));
        var (x1, y1) = (Math.Min(_width, (int)MathF.Ceiling(high.X + pad)), Math.Min(_height, (int)MathF.Ceiling(high.Y + pad)));
        if (x0 >= x1 || y0 >= y1)
        {
            return Exposure.Hidden;
        }

        var margin = DepthMargin / _depthScale;
        var (growU, growV) = (2f * SnapPixels / _width, 2f * SnapPixels / _height);
        Span<float> grow = stackalloc float[3];
        for (var i = 0; i < sides; i++)
        {
            grow[i] = (MathF.Abs(reach[i].Y) * growU) + (MathF.Abs(reach[i].Z) * growV);
        }

        var area = new TileArea(x0 / TileSize, (x1 - 1) / TileSize, y0 / TileSize, (y1 - 1) / TileSize, x0, x1, y0, y1);
        var open = 0;
        for (var r = area.R0; r <= area.R1; r++)
        {
            for (var c = area.C0; c <= area.C1; c++)
            {
                var shows = MayShow(c, r, reach[..sides], grow, margin);
                _open[(r * _columns) + c] = shows;
                open += shows ? 1 : 0;
            }
        }

        if (open == 0)
        {
            return Exposure.Hidden;
        }

        if (open == (area.C1 - area.C0 + 1) * (area.R1 - area.R0 + 1))
        {
            return Exposure.Whole;
        }

        if (!CutIntoRuns(area, maxRects))
        {
            _rects.Clear();
            CutIntoSpans(area, maxRects);
        }

        return Exposure.Part;
    }

    // Each row's runs of open tiles, a run joining the rectangle above it when that spans the same
    // tiles; false when that takes more than maxRects rectangles.
    private bool CutIntoRuns(in TileArea area, int maxRects)
    {
        for (var r = area.R0; r <= area.R1; r++)
        {
            for (var c = area.C0; c <= area.C1; c++)
            {
                if (!_open[(r * _columns) + c])
                {
                    continue;
                }

                var first = c;
                while (c < area.C1 && _open[(r * _columns) + c + 1])
                {
                    c++;
                }

                var rect = area.Clip(first, c, r);
                var joined = false;
                for (var k = _rects.Count - 1; k >= 0 && !joined; k--)
                {
                    var above = _rects[k];
                    if (above.X == rect.X && above.Width == rect.Width && above.Y + above.Height == rect.Y)
                    {
                        _rects[k] = above with { Height = above.Height + rect.Height };
                        joined = true;
                    }
                }

                if (!joined)
                {
                    if (_rects.Count == maxRects)
                    {
                        return false;
                    }

                    _rects.Add(rect);
                }
            }
        }

        return true;
    }

    // One rectangle per row from its first open tile to its last; rows with the same span make
    // one, and past the limit the last one grows over the next row (and any hidden rows between),
    // which only draws more.
    private void CutIntoSpans(in TileArea area, int maxRects)
    {
        for (var r = area.R0; r <= area.R1; r++)
        {
            var (first, last) = (-1, -1);
            for (var c = area.C0; c <= area.C1; c++)
            {
                if (_open[(r * _columns) + c])
                {
                    (first, last) = (first < 0 ? c : first, c);
                }
            }

            if (first < 0)
            {
                continue;
            }

            var rect = area.Clip(first, last, r);
            if (_rects.Count > 0)
            {
                var previous = _rects[^1];
                var sameSpan = previous.X == rect.X && previous.Width == rect.Width && previous.Y + previous.Height == rect.Y;
                if (sameSpan || _rects.Count >= maxRects)
                {
                    var left = Math.Min(previous.X, rect.X);
                    var right = Math.Max(previous.X + previous.Width, rect.X + rect.Width);
                    _rects[^1] = new PixelRect(left, previous.Y, right - left, rect.Y + rect.Height - previous.Y);
                    continue;
                }
            }

            _rects.Add(rect);
        }
    }

    // Whether the box whose sides facing the camera have 1 / depth reach[i] (each grown by grow[i]
    // for the rasteriser's rounding) may show in tile (c, r). It cannot where some side only turns
    // away over the tile, nor where, for some side, the occluder's 1 / depth exceeds it by the
    // margin at all four corners: the occluder's 1 / depth over a tile is the least of linear
    // functions (one per side it shows), so that difference is least at a corner.
    private bool MayShow(int c, int r, ReadOnlySpan<Vector3> reach, ReadOnlySpan<float> grow, float margin)
    {
        var (u0, u1, v0, v1) = (CornerX(c), CornerX(c + 1), CornerY(r), CornerY(r + 1));
        var cover = _cover.AsSpan(((r * _columns) + c) * 4, 4);
        for (var i = 0; i < reach.Length; i++)
        {
            var line = reach[i];
            var (bl, br, tl, tr) = (Line(line, u0, v0) + grow[i], Line(line, u1, v0) + grow[i], Line(line, u0, v1) + grow[i], Line(line, u1, v1) + grow[i]);
            if (MathF.Max(MathF.Max(bl, br), MathF.Max(tl, tr)) <= 0f)
            {
                return false;
            }

            if (cover[0] > bl + margin && cover[1] > br + margin && cover[2] > tl + margin && cover[3] > tr + margin)
            {
                return false;
            }
        }

        return true;
    }

    private static float Line(Vector3 line, float u, float v) => line.X + (line.Y * u) + (line.Z * v);

    // A tile is hidden beyond the occluder's farthest point over it when its four corners all meet
    // the shrunk box and no part of it lies in front of the near plane. The drawn box is convex,
    // so 1 / depth over a tile is the least of one linear function per side facing the camera:
    // its farthest point is at a corner, and each side's largest 1 / depth bounds the nearest.
    private void CoverTile(int c, int r)
    {
        var stride = _columns + 1;
        Span<int> corners = [(r * stride) + c, (r * stride) + c + 1, ((r + 1) * stride) + c, ((r + 1) * stride) + c + 1];
        var farthest = 0f;
        Span<float> reach = [0f, 0f, 0f];
        foreach (var k in corners)
        {
            if (!_cornerHit[k])
            {
                return;
            }

            farthest = MathF.Max(farthest, _cornerEntry[k]);
            for (var i = 0; i < 3; i++)
            {
                reach[i] = MathF.Max(reach[i], _cornerReach[(k * 3) + i]);
            }
        }

        var nearestBound = MathF.Min(reach[0], MathF.Min(reach[1], reach[2]));
        if (nearestBound > 1f / _nearLimit || farthest > _farLimit)
        {
            return;
        }

        Span<float> inverse = [1f / _cornerEntry[corners[0]], 1f / _cornerEntry[corners[1]], 1f / _cornerEntry[corners[2]], 1f / _cornerEntry[corners[3]]];
        Keep(c, r, inverse);
    }

    // Of several occluders over a tile the one nearest at its farthest corner is kept.
    private void Keep(int c, int r, ReadOnlySpan<float> inverse)
    {
        var cover = _cover.AsSpan(((r * _columns) + c) * 4, 4);
        var least = MathF.Min(MathF.Min(inverse[0], inverse[1]), MathF.Min(inverse[2], inverse[3]));
        if (least > MathF.Min(MathF.Min(cover[0], cover[1]), MathF.Min(cover[2], cover[3])))
        {
            inverse.CopyTo(cover);
        }
    }

    private static bool Inside(ReadOnlySpan<Vector3> edges, int x0, int x1, int y0, int y1)
    {
        foreach (var edge in edges)
        {
            // The corner farthest out along the edge's inward normal decides.
            var x = edge.X > 0f ? x0 : x1;
            var y = edge.Y > 0f ? y0 : y1;
            if ((edge.X * x) + (edge.Y * y) + edge.Z < EdgeMarginPixels)
            {
                return false;
            }
        }

        return true;
    }

    private Vector2 ToPixels(Vector3 view) =>
        new(((view.X / (view.Z * _tanX)) + 1f) * 0.5f * _width, ((view.Y / (view.Z * _tanY)) + 1f) * 0.5f * _height);

    // The ray through screen point (u, v) (-1..1) in box coordinates: where it enters the drawn box,
    // whether it meets the shrunk one, and 1 / depth on each side facing the camera.
    private void MeetCorner(int k, float u, float v, ReadOnlySpan<float> origin, ReadOnlySpan<float> shrink, ReadOnlySpan<Vector3> step)
    {
        var (enter, exit, enterShrunk, exitShrunk) = (float.NegativeInfinity, float.PositiveInfinity, float.NegativeInfinity, float.PositiveInfinity);
        for (var i = 0; i < 3; i++)
        {
            var o = origin[i];
            var d = step[i].X + (u * step[i].Y) + (v * step[i].Z);
            _cornerReach[(k * 3) + i] = o > 1f ? d / (1f - o) : o < -1f ? d / (-1f - o) : float.PositiveInfinity;
            if (MathF.Abs(d) < 1e-12f)
            {
                if (MathF.Abs(o) > shrink[i])
                {
                    enterShrunk = float.PositiveInfinity;
                }

                continue;
            }

            var inverse = 1f / d;
            var (a, b) = ((-1f - o) * inverse, (1f - o) * inverse);
            enter = MathF.Max(enter, MathF.Min(a, b));
            exit = MathF.Min(exit, MathF.Max(a, b));
            var (sa, sb) = ((-shrink[i] - o) * inverse, (shrink[i] - o) * inverse);
            enterShrunk = MathF.Max(enterShrunk, MathF.Min(sa, sb));
            exitShrunk = MathF.Min(exitShrunk, MathF.Max(sa, sb));
        }

        _cornerHit[k] = enterShrunk < exitShrunk && exitShrunk > 0f && enter > 0f;
        _cornerEntry[k] = enter;
    }

    // The camera in the box's coordinates (-1..1 along each side) and, per side, a ray's step as
    // (forward, u, v) for screen point (u, v); false when the camera is inside.
    private bool Frame(in SolidBox box, Span<float> origin, Span<Vector3> step)
    {
        Span<Vector3> axes = [box.HalfX, box.HalfY, box.HalfZ];
        var outside = false;
        for (var i = 0; i < 3; i++)
        {
            var toLocal = axes[i] / axes[i].LengthSquared();
            origin[i] = Vector3.Dot(_position - box.Centre, toLocal);
            step[i] = new Vector3(Vector3.Dot(_forward, toLocal), Vector3.Dot(_right, toLocal), Vector3.Dot(_up, toLocal));
            outside |= MathF.Abs(origin[i]) > 1f;
        }

        return outside;
    }

    private (int C0, int C1, int R0, int R1) CornerRange(Vector2 low, Vector2 high) =>
        (Math.Clamp((int)MathF.Floor(low.X / TileSize), 0, _columns), Math.Clamp((int)MathF.Ceiling(high.X / TileSize), 0, _columns),
         Math.Clamp((int)MathF.Floor(low.Y / TileSize), 0, _rows), Math.Clamp((int)MathF.Ceiling(high.Y / TileSize), 0, _rows));

    private float CornerX(int column) => (2f * Math.Min(column * TileSize, _width) / _width) - 1f;

    private float CornerY(int row) => (2f * Math.Min(row * TileSize, _height) / _height) - 1f;

    // Nearest and farthest depth of the corners, and the screen rectangle in pixels of the part
    // past the near limit (the corners there and where edges cross it; empty when none is).
    private (float Nearest, float Farthest, Vector2 Low, Vector2 High) Project(in SolidBox box)
    {
        var (nearest, farthest) = (float.PositiveInfinity, float.NegativeInfinity);
        var (low, high) = (new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));
        Span<Vector3> view = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var p = view[i] = Vector3.Transform(box.Corner(i) - _position, _toView);
            nearest = MathF.Min(nearest, p.Z);
            farthest = MathF.Max(farthest, p.Z);
            if (p.Z >= _nearLimit)
            {
                (low, high) = (Vector2.Min(low, ToPixels(p)), Vector2.Max(high, ToPixels(p)));
            }

            for (var bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) != 0)
                {
                    var q = view[i ^ bit];
                    if ((p.Z >= _nearLimit) != (q.Z >= _nearLimit))
                    {
                        var cut = ToPixels(Vector3.Lerp(p, q, (_nearLimit - p.Z) / (q.Z - p.Z)));
                        (low, high) = (Vector2.Min(low, cut), Vector2.Max(high, cut));
                    }
                }
            }
        }

        return (nearest, farthest, low, high);
    }

    // The tiles a mesh's rectangle (pixels x0..x1, y0..y1) touches.
    private readonly record struct TileArea(int C0, int C1, int R0, int R1, int X0, int X1, int Y0, int Y1)
    {
        // Tiles first..last of row r, in pixels, within the mesh's rectangle.
        public PixelRect Clip(int first, int last, int r)
        {
            var (left, right) = (Math.Max(X0, first * TileSize), Math.Min(X1, (last + 1) * TileSize));
            var (bottom, top) = (Math.Max(Y0, r * TileSize), Math.Min(Y1, (r + 1) * TileSize));
            return new PixelRect(left, bottom, right - left, top - bottom);
        }
    }
}
